/*
 * Adds the melee attack type, attack duration with a range factor, recoil and burn damage; the
 * numbers stay zero until configured.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Weapons;

public class MeleeWeaponConfig : BaseWeaponConfig
{
    public MeleeWeaponAttackTypes MeleeWeaponAttackType;
    public float MeleeWeaponAttackDuration;
    public float MeleeWeaponAttackDurationRangeFactor;
    public float MeleeWeaponRecoil;
    public float MeleeWeaponRecoilDuration;
    public float MeleeWeaponBurnDamage;
}
