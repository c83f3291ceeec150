/*
 * Wraps one helmet armour config as a catalog item; the constructor fixes the kind to Helmet, so
 * callers do not pass it.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;

namespace Mirel.Game.Model.ConfigInfo;

public sealed class HelmetArmorEquipmentConfigInfo : BaseEquipmentConfigInfo
{
    public HelmetArmorConfig HelmetArmorConfig;

    public HelmetArmorEquipmentConfigInfo(HelmetArmorConfig helmetArmorConfig)
        : base(EquipmentTypes.Helmet)
    {
        HelmetArmorConfig = helmetArmorConfig;
    }
}
