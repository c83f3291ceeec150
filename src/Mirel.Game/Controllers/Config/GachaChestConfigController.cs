/*
 * Indexes the chest configs by chest type: AssignConfigDicts replaces the dictionary with one
 * built from ConfigList, and the lookup passes it to FindOrDefault, which settles the result for a
 * type without an entry.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Controllers.Config;

/// <summary>The gacha chest catalog: one config per chest type.</summary>
public sealed class GachaChestConfigController : CatalogConfigController<GachaChestConfig>
{
    private Dictionary<GachaChestTypes, GachaChestConfig> _gachaChestConfigByTypeDict = [];

    public GachaChestConfig? GetGachaChestConfigByGachaChestType(GachaChestTypes gachaChestType) =>
        FindOrDefault(_gachaChestConfigByTypeDict, gachaChestType);

    protected override void AssignConfigDicts() =>
        _gachaChestConfigByTypeDict = CatalogIndex.FirstByKey(ConfigList, static c => c.GachaChestType);
}
