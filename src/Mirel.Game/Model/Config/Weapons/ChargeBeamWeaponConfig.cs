/*
 * Adds beam speed, recoil and range; range defaults to 5, the rest to zero.
 */
namespace Mirel.Game.Model.Config.Weapons;

public class ChargeBeamWeaponConfig : BaseWeaponConfig
{
    public float ChargeBeamSpeed;
    public float ChargeBeamWeaponRecoil;
    public float ChargeBeamWeaponRecoilDuration;
    public float ChargeBeamRange = 5f;
}
