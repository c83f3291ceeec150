/*
 * Finds the display config of an offer type in a dictionary that AssignConfigDicts builds from the
 * inherited ConfigList; both public lookups give the same answer, and FindOrDefault covers a type
 * without an entry.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Controllers.Config;

/// <summary>The in-app offer catalog: display configs by offer type.</summary>
public sealed class InAppOfferConfigController : CatalogConfigController<InAppOfferConfig>
{
    private Dictionary<InAppOfferTypes, InAppOfferConfig> _inAppOfferConfigByTypeDict = [];

    public InAppOfferConfig? GetInAppOfferConfigByType(InAppOfferTypes inAppOfferType) =>
        GetAppropriateInAppOfferConfigFromInAppOfferType(inAppOfferType);

    public InAppOfferConfig? GetAppropriateInAppOfferConfigFromInAppOfferType(InAppOfferTypes inAppOfferType) =>
        FindOrDefault(_inAppOfferConfigByTypeDict, inAppOfferType);

    /// <summary>
    /// Builds a new index in place of the old one; of several configs with the same type, the first
    /// in the list wins.
    /// </summary>
    protected override void AssignConfigDicts() =>
        _inAppOfferConfigByTypeDict = CatalogIndex.FirstByKey(ConfigList, static c => c.InAppOfferType);
}
