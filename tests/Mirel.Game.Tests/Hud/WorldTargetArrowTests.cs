/*
 * Tests the arrow in the world that turns its content towards a target and blinks two sprites.
 * Build puts together the arrow at the origin with its target, and each test then steps a headless
 * host and reads the content's rotation or the sprites' Enabled flags.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.UI;

namespace Mirel.Game.Tests.Hud;

public sealed class WorldTargetArrowTests
{
    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 5f, 90f)]
    [InlineData(-5f, 0f, 180f)]
    [InlineData(0f, -5f, 270f)]
    [InlineData(0f, 0f, 0f)]
    public void The_content_points_its_x_axis_at_the_target(float x, float y, float expected)
    {
        using var host = HeadlessHost.WithStandardSystems();
        var arrow = Build(host.Loop, new Vector3(x, y, 0f), out _, out _);

        host.Step();

        // Angles are read in the range from 0 up to 360, so a target straight below gives 270 and
        // not -90. A target at the arrow's own position has no direction and gives 0.
        Assert.Equal(expected, arrow._contentTransform!.Rotation, 3);
    }

    [Fact]
    public void A_target_set_turns_the_arrow_at_once_and_a_missing_one_leaves_it()
    {
        using var host = HeadlessHost.WithStandardSystems();
        var arrow = Build(host.Loop, new Vector3(5f, 0f, 0f), out _, out _);
        host.Step();
        var above = new GameObject(host.Loop, "Above").Transform;
        above.Position = new Vector3(0f, 5f, 0f);

        arrow.SetTargetTransform(above);
        Assert.True(arrow.HasTarget);
        // Read without a step in between: setting a target turns the content immediately.
        Assert.Equal(90f, arrow._contentTransform!.Rotation, 3);

        arrow.SetTargetTransform(null);
        Assert.False(arrow.HasTarget);
        host.Step();
        // Without a target the step leaves the last rotation alone and does not go back to 0.
        Assert.Equal(90f, arrow._contentTransform!.Rotation, 3);
    }

    [Fact]
    public void The_two_sprites_blink_first_then_both_then_none_and_stop_when_disabled()
    {
        using var host = HeadlessHost.WithStandardSystems(frameSeconds: 0.1f);
        var arrow = Build(host.Loop, new Vector3(3f, 0f, 0f), out var first, out var second);
        var seen = new List<(bool, bool)>();
        for (var i = 0; i < 12; i++)
        {
            host.Step();
            seen.Add((first.Enabled, second.Enabled));
        }

        // Steps are 0.1 s, so entries 1, 5 and 9 are the states after 0.2, 0.6 and 1.0 s, one from
        // each phase of the blink.
        Assert.Equal((true, false), seen[1]);
        Assert.Equal((true, true), seen[5]);
        Assert.Equal((false, false), seen[9]);

        arrow.Enabled = false;
        // Taken after disabling, so the test asks for no particular state, just that it no longer
        // changes. The ten steps that follow cover more than the four steps between the sampled
        // phases.
        var stateAtStop = (first.Enabled, second.Enabled);
        host.Step(10);
        Assert.Equal(stateAtStop, (first.Enabled, second.Enabled));
    }

    private static ZarvoGameplayTargetIndicatorController Build(
        GameLoop loop, Vector3 targetPosition, out SpriteRenderer first, out SpriteRenderer second)
    {
        var target = new GameObject(loop, "Target").Transform;
        target.Position = targetPosition;
        var root = new GameObject(loop, "Arrow");
        var content = new GameObject("Content", root.Transform);
        first = new GameObject("Indicator1", content.Transform).AddComponent<SpriteRenderer>();
        second = new GameObject("Indicator2", content.Transform).AddComponent<SpriteRenderer>();
        // The root is inactive while the component is added and its fields and target are set, so
        // the arrow becomes active with everything in place.
        root.SetActive(false);
        var arrow = root.AddComponent<ZarvoGameplayTargetIndicatorController>();
        arrow._contentTransform = content.Transform;
        arrow._indicator1SpriteRenderer = first;
        arrow._indicator2SpriteRenderer = second;
        arrow.SetTargetTransform(target);
        root.SetActive(true);
        return arrow;
    }
}
