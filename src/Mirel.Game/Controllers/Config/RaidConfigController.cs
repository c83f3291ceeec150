/*
 * Finds the config of a raid type in a dictionary built from the inherited ConfigList; both public
 * lookups end in the same FindOrDefault call.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Controllers.Config;

/// <summary>The raid catalog: one config per mode's daily raid.</summary>
public sealed class RaidConfigController : CatalogConfigController<RaidConfig>
{
    private Dictionary<RaidTypes, RaidConfig> _raidConfigByTypeDict = [];

    public RaidConfig? GetRaidConfigByRaidType(RaidTypes raidType) => GetAppropriateRaidConfigFromRaidType(raidType);

    public RaidConfig? GetAppropriateRaidConfigFromRaidType(RaidTypes raidType) => FindOrDefault(_raidConfigByTypeDict, raidType);

    /// <summary>
    /// Replaces the whole index; the first config listed for a raid type wins.
    /// </summary>
    protected override void AssignConfigDicts() =>
        _raidConfigByTypeDict = CatalogIndex.FirstByKey(ConfigList, static c => c.RaidType);
}
