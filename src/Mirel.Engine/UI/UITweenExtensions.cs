using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.UI;

/// <summary>
/// Tween shortcuts for UI elements. Each runs on unscaled time (a paused game's menus still animate; call
/// <c>SetUpdate(false)</c> for game time), targets the component or rect it animates (so <c>Kill(target)</c>
/// finds it) and dies with its object. Needs a <see cref="TweenRunner"/> registered with the loop.
/// </summary>
public static class UITweenExtensions
{
    public static Tween TweenFade(this CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Start(group, group.Loop.Tweens().To(() => group.Alpha, a => group.Alpha = a, to, duration));
    }

    /// <summary>Tweens the alpha of the graphic's colour, keeping its RGB.</summary>
    public static Tween TweenFade(this Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Start(graphic, graphic.Loop.Tweens().To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, to, duration));
    }

    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Start(graphic, graphic.Loop.Tweens().To(() => graphic.Color, c => graphic.Color = c, to, duration));
    }

    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Start(rect, Runner(rect).To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, duration));
    }

    public static Tween TweenAnchorPosX(this RectTransform rect, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Start(rect, Runner(rect).To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, to, duration));
    }

    public static Tween TweenAnchorPosY(this RectTransform rect, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Start(rect, Runner(rect).To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, to, duration));
    }

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Start(rect, Runner(rect).To(() => rect.SizeDelta, s => rect.SizeDelta = s, to, duration));
    }

    public static Tween TweenFillAmount(this Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Start(image, image.Loop.Tweens().To(() => image.FillAmount, f => image.FillAmount = f, to, duration));
    }

    /// <summary>Tweens the slider's value (raising its change event as it moves).</summary>
    public static Tween TweenValue(this Slider slider, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return Start(slider, slider.Loop.Tweens().To(() => slider.Value, v => slider.Value = v, to, duration));
    }

    private static TweenRunner Runner(RectTransform rect) => rect.GameObject.Loop.Tweens();

    private static Tween Start(object target, Tween tween) => tween.SetTarget(target).SetUpdate(true);
}
