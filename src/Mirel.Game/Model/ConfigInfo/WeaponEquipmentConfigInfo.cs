/*
 * Wraps a weapon config as a catalog item of kind Weapon; the field has the abstract base type, so
 * kind-specific settings need a cast.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Model.ConfigInfo;

public sealed class WeaponEquipmentConfigInfo : BaseEquipmentConfigInfo
{
    public BaseWeaponConfig WeaponConfig;

    public WeaponEquipmentConfigInfo(BaseWeaponConfig weaponConfig)
        : base(EquipmentTypes.Weapon)
    {
        WeaponConfig = weaponConfig;
    }
}
