/*
 * Finds the config of an equipment kind through a dictionary that AssignConfigDicts builds from
 * the base class's config list; FindOrDefault supplies the fallback.
 */
using Mirel.Game.Controllers.Config;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Controllers.Equipment;

/// <summary>One <see cref="EquipmentConfig"/> per equipment kind, the first of a kind winning; else the default.</summary>
public sealed class EquipmentConfigController : CatalogConfigController<EquipmentConfig>
{
    private readonly Dictionary<EquipmentTypes, EquipmentConfig> _equipmentConfigByTypeDict = [];

    public EquipmentConfig? GetEquipmentConfigByEquipmentType(EquipmentTypes equipmentType) =>
        GetAppropriateEquipmentConfigFromEquipmentType(equipmentType);

    public EquipmentConfig? GetAppropriateEquipmentConfigFromEquipmentType(EquipmentTypes equipmentType) =>
        FindOrDefault(_equipmentConfigByTypeDict, equipmentType);

    protected override void AssignConfigDicts()
    {
        // Emptied first because TryAdd never overwrites: without this, a second run would keep the
        // configs of the earlier list.
        _equipmentConfigByTypeDict.Clear();
        foreach (var config in ConfigList)
        {
            _equipmentConfigByTypeDict.TryAdd(config.EquipmentType, config);
        }
    }
}
