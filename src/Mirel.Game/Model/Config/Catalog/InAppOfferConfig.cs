/*
 * Holds one offer's type, texts and separate icon names for menu and popup.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>One in-app offer. Sprite fields hold sprite names.</summary>
public class InAppOfferConfig
{
    public InAppOfferTypes InAppOfferType;
    public string InAppOfferName = string.Empty;
    /// <summary>
    /// Kept as text, so arithmetic on it needs parsing first.
    /// </summary>
    public string InAppOfferValue = string.Empty;

    public string InAppOfferMenuIconSprite = string.Empty;
    public string InAppOfferPopupIconSprite = string.Empty;
}
