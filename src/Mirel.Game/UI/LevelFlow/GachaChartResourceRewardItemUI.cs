/*
 * Fills the reward card for a resource drawn from a chest. Init stores the properties, puts the
 * card back to its reset look, then applies rarity colours, icons and amount in that order; the
 * small setters do the single steps and can also be called alone.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The reward card of a resource chest: the resource's icon, kind and amount on a card in its rarity's colours.</summary>
public sealed class GachaChartResourceRewardItemUI : BaseGachaChartRewardItemUI
{
    public Text? AmountText { get; set; }

    public Image? ResourceIcon { get; set; }

    public Image? ResourceType { get; set; }

    /// <summary>The part that shows the icon, the kind and the amount.</summary>
    public GameObject? ResourceContent { get; set; }

    public GameObject? TypeContent { get; set; }

    public ResourceProperties? ResourceProperties { get; private set; }

    public void Init(ResourceProperties? resourceProperties)
    {
        ResourceProperties = resourceProperties;
        // The reset comes before the null check, so a null resource leaves a cleared card and not
        // the content of the last one.
        ResetUI();
        if (resourceProperties is null)
        {
            return;
        }

        // Without a rarity config the card keeps the colours the reset gave it.
        if (resourceProperties.RarityConfig is { } rarity)
        {
            SetColors(rarity);
        }

        var type = resourceProperties.ResourceType;
        var config = resourceProperties.ResourceConfig;
        // The medium icon wins, then the small one, and IconOr covers the case where both are
        // empty with the lower-cased resource type plus "_icon". The kind's sprite has the same
        // last fallback, so neither icon name is ever empty.
        SetResourceIcons(
            GachaChartResourceItemUI.IconOr(string.IsNullOrEmpty(config?.ResourceIconSpriteMedium) ? config?.ResourceIconSpriteSmall : config.ResourceIconSpriteMedium, type),
            GachaChartResourceItemUI.IconOr(config?.ResourceTypeSprite, type));
        SetResourceAmount(resourceProperties.ResourceAmount);
    }

    public void SetResourceContentStatus(bool status) => ResourceContent?.SetActive(status);

    public void SetResourceColors(Color background, Color decoration, Color topShadow, Color glow, Color typeBackground) =>
        SetColors(background, decoration, topShadow, glow, typeBackground);

    public void SetResourceIcons(string? icon, string? typeIcon)
    {
        SetIcon(ResourceIcon, icon);
        SetIcon(ResourceType, typeIcon);
    }

    public void SetResourceAmount(int amount)
    {
        if (AmountText is not null)
        {
            AmountText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
