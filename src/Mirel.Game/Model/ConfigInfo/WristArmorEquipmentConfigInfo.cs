/*
 * Wraps one wrist armour config as a catalog item; the constructor fixes the kind to Wrist, so
 * callers supply just the config.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;

namespace Mirel.Game.Model.ConfigInfo;

public sealed class WristArmorEquipmentConfigInfo : BaseEquipmentConfigInfo
{
    public WristArmorConfig WristArmorConfig;

    public WristArmorEquipmentConfigInfo(WristArmorConfig wristArmorConfig)
        : base(EquipmentTypes.Wrist)
    {
        WristArmorConfig = wristArmorConfig;
    }
}
