/*
 * Runs the tween shortcuts of the UI components side by side and samples them midway, after most
 * have ended and after their target is destroyed. A TweenRunner added to the loop drives them
 * while the time scale is 0, so any progress comes from unscaled time. One tween lasts 2 s against
 * 1 s for the rest, which leaves it active for the last check.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

public sealed class UITweenTests
{
    [Fact]
    public void ShortcutsAnimateOnUnscaledTimeAndReachTheirEnds()
    {
        using var ui = new UIFixture();
        var tweens = ui.Loop.AddSystem(new TweenRunner(ui.Loop));
        var panel = ui.Rect("Panel", Vector2.Zero, new Vector2(100, 100));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var image = panel.GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        var label = UIFixture.Rect("Label", panel, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Text>();
        var slider = ui.Image("Slider", Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Slider>();
        var bar = ui.Rect("Bar", Vector2.Zero, new Vector2(10, 10));
        var slid = new List<float>();
        slider.OnValueChanged.AddListener(slid.Add);
        ui.Loop.Time.TimeScale = 0f;

        var all = new[]
        {
            group.TweenFade(0f, 1f),
            label.TweenFade(0.2f, 1f),
            image.TweenColor(new Color(1, 0, 0, 0.5f), 1f),
            image.TweenFillAmount(0.25f, 1f),
            panel.TweenAnchorPos(new Vector2(100, 50), 1f),
            bar.TweenAnchorPosX(-30f, 1f),
            bar.TweenSizeDelta(new Vector2(50, 20), 1f),
            slider.TweenValue(1f, 1f),
        };
        // Linear easing makes the value proportional to time, so half the time means half the way.
        foreach (var t in all)
        {
            t.SetEase(Ease.Linear);
        }

        // Runs on the same rect as the X tween. Each must write only its own axis, or the two
        // would overwrite each other.
        bar.TweenAnchorPosY(80f, 2f).SetEase(Ease.Linear);
        ui.Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, group.Alpha, 2);
        // Frames need not land exactly on 0.5 s, so the position is rounded to whole units first.
        Assert.Equal(new Vector2(50, 25), Round(panel.AnchoredPosition));
        Assert.Equal(0.5f, slider.Value, 2);

        // 1.1 s in total takes the one-second tweens past their end, where they must hold the
        // exact target and not overshoot.
        ui.Host.RunSeconds(0.6f);
        Assert.Equal(0f, group.Alpha);
        // A fade changes only the alpha and leaves the label's white as it was.
        Assert.Equal(new Color(1, 1, 1, 0.2f), label.Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(new Vector2(100, 50), panel.AnchoredPosition);
        Assert.Equal(new Vector2(50, 20), bar.SizeDelta);
        Assert.Equal(-30f, bar.AnchoredPosition.X);
        // 80 × 1.1 / 2 = 44.
        Assert.Equal(44f, bar.AnchoredPosition.Y, 1); // 1.1 s of 2 s
        // The slider's listeners hear the tweened values too, up to the final one.
        Assert.Equal(1f, slid[^1]);

        // The unfinished tween belongs to the rect and dies with its object.
        Assert.Equal(1, tweens.ActiveCount);
        ui.Loop.Destroy(bar.GameObject);
        ui.Host.Step();
        Assert.Equal(0, tweens.ActiveCount);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
