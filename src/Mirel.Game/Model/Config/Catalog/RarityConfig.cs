/*
 * Pairs one rarity tier with its name and two colour groups, one for items and one for popups.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>Colours of one rarity tier.</summary>
public class RarityConfig
{
    public RarityTiers RarityTier;
    public string RarityTypeName = string.Empty;
    /// <summary>
    /// No colour here has an initializer, so one left unset holds default(Color).
    /// </summary>
    public Color RarityItemBackgroundColor;
    public Color RarityItemDecorationColor;
    public Color RarityItemTopShadowColor;
    public Color RarityItemGlowColor;
    public Color RarityItemTypeBackgroundColor;
    public Color RarityPopupBackgroundColor;
    public Color RarityPopupGlowColor;
    public Color RarityPopupTopShadowColor;
    public Color RarityPopupTextColor;
}
