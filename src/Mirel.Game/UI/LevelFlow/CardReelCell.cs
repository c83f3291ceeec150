using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// One cell of a card reel: background, decoration, top shadow, border, icon and icon glow, and on the talent
/// reel a level label. The rarity colours go to the frame and the glow; the icon is drawn as its sprite is.
/// </summary>
public sealed class CardReelCell
{
    public RectTransform? Rect { get; set; }

    public Image? Background { get; set; }

    public Image? Decoration { get; set; }

    public Image? TopShadow { get; set; }

    public Image? Border { get; set; }

    public Image? Icon { get; set; }

    public Image? IconGlow { get; set; }

    public Text? Label { get; set; }

    /// <summary>
    /// Draws an entry: with a rarity, the background first back to the default colour and then the rarity's
    /// colours; without one (the talent reel) the colours stay as the template set them.
    /// </summary>
    public void Show(string icon, RarityConfig? rarity, bool rarityColoured, string? label)
    {
        ResetLook(rarityColoured);
        if (rarity is not null)
        {
            SetColors(rarity.RarityItemBackgroundColor, rarity.RarityItemDecorationColor, rarity.RarityItemTopShadowColor, rarity.RarityItemGlowColor);
        }

        if (Icon is not null)
        {
            Icon.Sprite = icon;
        }

        if (Label is not null)
        {
            Label.Value = label ?? string.Empty;
        }
    }

    /// <summary>The four rarity-coloured images: background, decoration, top shadow and icon glow.</summary>
    public void SetColors(Color background, Color decoration, Color topShadow, Color glow)
    {
        SetColor(Background, background);
        SetColor(Decoration, decoration);
        SetColor(TopShadow, topShadow);
        SetColor(IconGlow, glow);
    }

    // Every image shown; the rarity reels' background back to the default blue.
    private void ResetLook(bool rarityColoured)
    {
        if (rarityColoured)
        {
            SetColor(Background, GachaChartRarityItemUI.DefaultBackgroundColor);
        }

        Background?.GameObject.SetActive(true);
        Decoration?.GameObject.SetActive(true);
        TopShadow?.GameObject.SetActive(true);
        Border?.GameObject.SetActive(true);
        Icon?.GameObject.SetActive(true);
        IconGlow?.GameObject.SetActive(true);
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
