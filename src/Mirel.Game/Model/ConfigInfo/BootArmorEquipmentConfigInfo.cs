/*
 * Wraps one boot armour config as a catalog item; the constructor passes the Boot kind to the
 * base, so callers supply just the config.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;

namespace Mirel.Game.Model.ConfigInfo;

public sealed class BootArmorEquipmentConfigInfo : BaseEquipmentConfigInfo
{
    public BootArmorConfig BootArmorConfig;

    public BootArmorEquipmentConfigInfo(BootArmorConfig bootArmorConfig)
        : base(EquipmentTypes.Boot)
    {
        BootArmorConfig = bootArmorConfig;
    }
}
