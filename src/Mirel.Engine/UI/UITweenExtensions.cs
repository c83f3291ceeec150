using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.UI;

/// <summary>
/// Tween shortcuts for UI elements. Each runs on unscaled time (a paused game's menus still animate; call
/// <c>SetUpdate(false)</c> for game time), targets the component or rect it animates (so <c>Kill(target)</c>
/// finds it) and dies with its object. The accessors are static, so a shortcut allocates only its tween. Needs a <see cref="TweenRunner"/> registered with the loop.
/// </summary>
public static class UITweenExtensions
{
    public static Tween TweenFade(this CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Start(group, group.Loop.Tweens().To(group, static g => ((CanvasGroup)g).Alpha, static (g, a) => ((CanvasGroup)g).Alpha = a, to, duration));
    }

    /// <summary>Tweens the alpha of the graphic's colour, keeping its RGB.</summary>
    public static Tween TweenFade(this Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Start(graphic, graphic.Loop.Tweens().To(graphic, static g => G(g).Color.A, static (g, a) => G(g).Color = G(g).Color with { A = a }, to, duration));
    }

    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Start(graphic, graphic.Loop.Tweens().To(graphic, static g => G(g).Color, static (g, c) => G(g).Color = c, to, duration));
    }

    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Start(rect, Runner(rect).To(rect, static r => R(r).AnchoredPosition, static (r, p) => R(r).AnchoredPosition = p, to, duration));
    }

    public static Tween TweenAnchorPosX(this RectTransform rect, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Start(rect, Runner(rect).To(rect, static r => R(r).AnchoredPosition.X, static (r, x) => R(r).AnchoredPosition = R(r).AnchoredPosition with { X = x }, to, duration));
    }

    public static Tween TweenAnchorPosY(this RectTransform rect, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Start(rect, Runner(rect).To(rect, static r => R(r).AnchoredPosition.Y, static (r, y) => R(r).AnchoredPosition = R(r).AnchoredPosition with { Y = y }, to, duration));
    }

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Start(rect, Runner(rect).To(rect, static r => R(r).SizeDelta, static (r, s) => R(r).SizeDelta = s, to, duration));
    }

    public static Tween TweenFillAmount(this Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Start(image, image.Loop.Tweens().To(image, static i => ((Image)i).FillAmount, static (i, f) => ((Image)i).FillAmount = f, to, duration));
    }

    /// <summary>Tweens the slider's value (raising its change event as it moves).</summary>
    public static Tween TweenValue(this Slider slider, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return Start(slider, slider.Loop.Tweens().To(slider, static s => ((Slider)s).Value, static (s, v) => ((Slider)s).Value = v, to, duration));
    }

    private static Graphic G(object host) => (Graphic)host;

    private static RectTransform R(object host) => (RectTransform)host;

    private static TweenRunner Runner(RectTransform rect) => rect.GameObject.Loop.Tweens();

    private static Tween Start(object target, Tween tween) => tween.SetTarget(target).SetUpdate(true);
}
