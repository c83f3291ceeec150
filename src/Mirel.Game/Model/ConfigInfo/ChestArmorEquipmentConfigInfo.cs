/*
 * Wraps one chest armour config as a catalog item; the constructor fixes the kind to Chest, so
 * callers supply just the config.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;

namespace Mirel.Game.Model.ConfigInfo;

public sealed class ChestArmorEquipmentConfigInfo : BaseEquipmentConfigInfo
{
    public ChestArmorConfig ChestArmorConfig;

    public ChestArmorEquipmentConfigInfo(ChestArmorConfig chestArmorConfig)
        : base(EquipmentTypes.Chest)
    {
        ChestArmorConfig = chestArmorConfig;
    }
}
