/*
 * Finds the config of a rarity tier in a dictionary built from the inherited ConfigList, and lists
 * the tiers straight from that list.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Controllers.Config;

/// <summary>The rarity catalog: display colours by tier.</summary>
public sealed class RarityConfigController : CatalogConfigController<RarityConfig>
{
    private Dictionary<RarityTiers, RarityConfig> _rarityConfigByTierDict = new(EnumKeyComparer<RarityTiers>.Instance);

    public RarityConfig? GetRarityConfigByRarityType(RarityTiers rarityTier) => GetAppropriateRarityConfigFromRarityType(rarityTier);

    public RarityConfig? GetAppropriateRarityConfigFromRarityType(RarityTiers rarityTier) =>
        FindOrDefault(_rarityConfigByTierDict, rarityTier);

    /// <summary>The tier of every config in list order.</summary>
    public List<RarityTiers> GetRarityTiers()
    {
        // A new list on each call, so the caller may change it; a tier listed twice appears twice.
        var tiers = new List<RarityTiers>(ConfigList.Count);
        foreach (var config in ConfigList)
        {
            tiers.Add(config.RarityTier);
        }

        return tiers;
    }

    /// <summary>
    /// The comparer is passed again because this dictionary replaces the one the field started
    /// with.
    /// </summary>
    protected override void AssignConfigDicts() =>
        _rarityConfigByTierDict = CatalogIndex.FirstByKey(ConfigList, static c => c.RarityTier, EnumKeyComparer<RarityTiers>.Instance);
}
