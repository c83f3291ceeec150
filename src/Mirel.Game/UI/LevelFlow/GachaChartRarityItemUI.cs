using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// A cell of the rarity chart: the chart key it shows, its background in the rarity's colour and its border. The
/// equipment and resource cells build on it.
/// </summary>
public class GachaChartRarityItemUI
{
    /// <summary>The border's highlight, RGBA (255, 235, 4, 255).</summary>
    public static readonly Color HighlightColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color DefaultBackgroundColor = new(11f / 255f, 105f / 255f, 214f / 255f, 1f);

    public int ItemId { get; set; }

    public RectTransform? Rect { get; set; }

    public Image? Background { get; set; }

    public Image? Border { get; set; }

    public Color RarityItemBackgroundColor { get; private set; } = DefaultBackgroundColor;

    public void Init(Color color)
    {
        RarityItemBackgroundColor = color;
        ResetUI();
        ArrangeAppropriateUI();
    }

    public virtual void ResetUI()
    {
        if (Background is not null)
        {
            Background.Color = DefaultBackgroundColor;
            Background.GameObject.SetActive(true);
        }

        if (Border is not null)
        {
            Border.GameObject.SetActive(true);
            Border.Color = Color.Black;
        }
    }

    public void SetRewardItemStatus(bool status) => Rect?.GameObject.SetActive(status);

    /// <summary>Two yellow-black flashes of the border, each way over <paramref name="duration"/>.</summary>
    public Sequence StartSelectSequence(GameLoop loop, float duration)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var sequence = loop.Tweens().Sequence();
        if (Border is not { } border)
        {
            return sequence.AppendInterval(duration * 4f);
        }

        loop.Tweens().Kill(border);
        for (var i = 0; i < 2; i++)
        {
            sequence.Append(TweenColor(loop, border, HighlightColor, duration));
            sequence.Append(TweenColor(loop, border, Color.Black, duration));
        }

        return sequence;
    }

    /// <summary>One flash: the border lights up while the cell swells to 1.02, then both go back, each way over <paramref name="duration"/>.</summary>
    public Sequence StartFlashSequence(GameLoop loop, float duration)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var sequence = loop.Tweens().Sequence();
        if (Border is { } border)
        {
            loop.Tweens().Kill(border);
            sequence.Append(TweenColor(loop, border, HighlightColor, duration));
        }
        else
        {
            sequence.AppendInterval(duration);
        }

        if (Rect is { } rect)
        {
            sequence.Join(rect.TweenScale(1.02f, duration));
        }

        if (Border is { } back)
        {
            sequence.Append(TweenColor(loop, back, Color.Black, duration));
        }
        else
        {
            sequence.AppendInterval(duration);
        }

        if (Rect is { } shrink)
        {
            sequence.Join(shrink.TweenScale(1f, duration));
        }

        return sequence;
    }

    public Vector3 GetWorldPosition() => Rect?.Position ?? Vector3.Zero;

    public Vector3 GetLocalScale() => Rect?.LocalScale ?? Vector3.One;

    /// <summary>
    /// The flight of a cell's icon onto the reward: when it starts the icon moves under <paramref name="target"/>
    /// where it stands on screen, then it grows to 3.2 as it flies there.
    /// </summary>
    protected static Sequence StartIconPreviewSequence(GameLoop loop, RectTransform? icon, float duration, RectTransform? target)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var sequence = loop.Tweens().Sequence();
        if (icon is null || target is null)
        {
            return sequence.AppendInterval(duration);
        }

        sequence.AppendCallback(() =>
        {
            loop.Tweens().Kill(icon);
            var world = icon.Position;
            icon.SetParent(target, true);
            icon.Position = world;
        });
        sequence.Append(icon.TweenScale(3.2f, duration).SetEase(Ease.OutSine));
        sequence.Join(icon.TweenMove(target.Position, duration).SetEase(Ease.OutSine));
        return sequence;
    }

    protected virtual void ArrangeAppropriateUI()
    {
        if (Background is not null)
        {
            Background.Color = RarityItemBackgroundColor;
        }
    }

    private static Tween TweenColor(GameLoop loop, Image image, Color to, float duration) =>
        loop.Tweens().To(() => image.Color, c => image.Color = c, to, duration).SetTarget(image);
}
