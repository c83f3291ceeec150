/*
 * Checks that the tween shortcuts for sprites and cameras reach their targets and end with their
 * object. The TweenRunner is added to the loop before the first tween, and stepping the host moves
 * the tweens along.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Rendering;

public sealed class SpriteTweenExtensionsTests
{
    [Fact]
    public void ShortcutsReachTheirValuesAndDieWithTheirObject()
    {
        using var host = new HeadlessHost(0.125f);
        host.Loop.AddSystem(new TweenRunner(host.Loop));
        var sprite = host.Loop.CreateObject("s").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 0.5f, 0f, 1f);
        // A second sprite takes the color tween, because the fade already writes the first one's
        // color.
        var other = host.Loop.CreateObject("o").AddComponent<SpriteRenderer>();
        var camera = host.Loop.CreateObject("c").AddComponent<Camera>();
        camera.OrthographicSize = 15.6f;

        sprite.TweenFade(0f, 0.5f);
        sprite.TweenFlash(1f, 0.5f);
        sprite.TweenMaterialFloat("_FadeAmount", -0.1f, 0.5f);
        other.TweenColor(Color.Blue, 0.5f);
        // Linear easing makes the half-way value predictable: after 0.5 of 1 s it is 15.6 + 1.4 /
        // 2 = 16.3.
        camera.TweenOrthoSize(17f, 1f).SetEase(Ease.Linear);
        host.Step(4);

        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), sprite.Color);
        Assert.Equal(1f, sprite.Flash);
        Assert.Equal(-0.1f, sprite.Material.GetFloat("_FadeAmount"), 5);
        Assert.Equal(Color.Blue, other.Color);
        Assert.Equal(16.3f, camera.OrthographicSize, 3);

        // The 0.5 s tweens are done, so the camera's is the one still running, and destroying its
        // object must end it early.
        camera.GameObject.Destroy();
        host.Step();
        Assert.Equal(0, host.Loop.Tweens().ActiveCount);
    }
}
