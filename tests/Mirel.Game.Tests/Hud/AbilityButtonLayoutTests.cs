/*
 * Builds the real gameplay HUD on a HudRig, steps one frame and compares the world corners of the
 * ability buttons' children. One test keeps the fury label clear of the cooldown seconds, the
 * other holds the fills to the button's sprite and rectangle. Both measure through the two corner
 * helpers at the end.
 */
using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Content.Gameplay.Scene;
using Mirel.Game.Gameplay.UI;

namespace Mirel.Game.Tests.Hud;

public sealed class AbilityButtonLayoutTests
{
    [Fact]
    public void The_fury_button_shows_its_label_below_the_cooldown_seconds_and_the_dodge_button_its_picture_alone()
    {
        using var rig = new HudRig();
        var hud = GameplayHudContent.Build(rig.Loop);
        rig.Host.Step();
        Assert.Null(hud.DodgeRollButton!.Transform.Find("Label"));

        var button = hud.RainbowFuryButton!.Transform;
        var label = Corners(button.Find("Label")!);
        foreach (var name in new[] { "CooldownSeconds", "CooldownSecondsUnderlay" })
        {
            var seconds = Corners(button.Find(name)!);
            // Y grows upwards here, so "below" means the label's top is no higher than the bottom
            // of the seconds; touching edges pass.
            Assert.True(label.Top <= seconds.Bottom, $"the label (top {label.Top}) reaches into {name} (bottom {seconds.Bottom})");
        }
    }

    // A plain square fill overhangs the button's rounded edge; in the button's sprite it keeps to its shape.
    [Fact]
    public void The_ability_fills_are_drawn_in_the_button_s_own_shape_over_its_frame()
    {
        using var rig = new HudRig();
        var hud = GameplayHudContent.Build(rig.Loop);
        rig.Host.Step();

        foreach (var (button, fill) in new[] { (hud.DodgeRollButton!.Transform, "CooldownFill"), (hud.RainbowFuryButton!.Transform, "CooldownFill"), (hud.RainbowFuryButton!.Transform, "RemainingFill") })
        {
            var image = button.Find(fill)!.GameObject.GetComponent<Image>()!;
            Assert.Equal(button.GameObject.GetComponent<BaseZarvoGameplayAbilityButtonUI>()!.ButtonActiveSprite, image.Sprite);
            Assert.Equal(Frame(button), Frame(image.Transform));
        }
    }

    /// <summary>
    /// Copies the corners out of the stack buffer into a tuple, which Assert.Equal compares by
    /// value, so all four must match exactly.
    /// </summary>
    private static (Vector2, Vector2, Vector2, Vector2) Frame(Mirel.Engine.Core.Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ((RectTransform)t).GetWorldCorners(c);
        return (c[0], c[1], c[2], c[3]);
    }

    private static (float Bottom, float Top) Corners(Mirel.Engine.Core.Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ((RectTransform)t).GetWorldCorners(c);
        // Corners 0 and 1 are taken as the two ends of one vertical side; Min and Max make their
        // order irrelevant.
        return (MathF.Min(c[0].Y, c[1].Y), MathF.Max(c[0].Y, c[1].Y));
    }
}
