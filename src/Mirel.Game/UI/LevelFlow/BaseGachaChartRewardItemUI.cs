using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The reward card a chest opening flies to its preview spot: its frame in five colours of a rarity, and the
/// flight itself. The equipment and resource cards add what they show on it.
/// </summary>
public abstract class BaseGachaChartRewardItemUI
{
    public RectTransform? Rect { get; set; }

    public Image? Background { get; set; }

    public Image? Decoration { get; set; }

    public Image? TopShadow { get; set; }

    public Image? Border { get; set; }

    public Image? IconGlow { get; set; }

    public Image? TypeBackground { get; set; }

    /// <summary>The default look: the background in the default blue and shown.</summary>
    public virtual void ResetUI()
    {
        SetColor(Background, GachaChartRarityItemUI.DefaultBackgroundColor);
        Background?.GameObject.SetActive(true);
    }

    public void SetRewardItemStatus(bool status) => Rect?.GameObject.SetActive(status);

    /// <summary>
    /// The flight from <paramref name="start"/> to <paramref name="target"/>: when it starts the card appears on
    /// the start at scale 0.3, then it grows to 1 as it flies.
    /// </summary>
    public Sequence StartPreviewSequence(GameLoop loop, float duration, RectTransform? start, RectTransform? target)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var sequence = loop.Tweens().Sequence();
        if (Rect is not { } card)
        {
            return sequence.AppendInterval(duration);
        }

        sequence.AppendCallback(() =>
        {
            loop.Tweens().Kill(card);
            card.LocalScale = new Vector3(0.3f);
            if (start is not null)
            {
                card.Position = start.Position;
            }

            card.GameObject.SetActive(true);
        });
        sequence.Append(card.TweenScale(1f, duration).SetEase(Ease.OutSine));
        if (target is not null)
        {
            sequence.Join(card.TweenMove(target.Position, duration).SetEase(Ease.OutSine));
        }

        return sequence;
    }

    /// <summary>The card's five rarity colours: background, decoration, top shadow, icon glow and type background.</summary>
    protected void SetColors(Color background, Color decoration, Color topShadow, Color glow, Color typeBackground)
    {
        SetColor(Background, background);
        SetColor(Decoration, decoration);
        SetColor(TopShadow, topShadow);
        SetColor(IconGlow, glow);
        SetColor(TypeBackground, typeBackground);
    }

    protected void SetColors(RarityConfig rarity)
    {
        ArgumentNullException.ThrowIfNull(rarity);
        SetColors(rarity.RarityItemBackgroundColor, rarity.RarityItemDecorationColor, rarity.RarityItemTopShadowColor,
            rarity.RarityItemGlowColor, rarity.RarityItemTypeBackgroundColor);
    }

    /// <summary>An icon at its sprite's size, when the sprite is known.</summary>
    protected static void SetIcon(Image? image, string? sprite)
    {
        if (image is null || string.IsNullOrEmpty(sprite))
        {
            return;
        }

        image.Sprite = sprite;
        image.SetNativeSize();
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
