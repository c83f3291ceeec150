using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Run;

/// <summary>Damage one weapon has dealt in the run, and the run time at which it joined.</summary>
public sealed class WeaponDealtDamageData
{
    public WeaponTypes WeaponType;
    public float WeaponDamageAmount;
    public float WeaponUseStartTimeInSeconds;

    public WeaponDealtDamageData(WeaponTypes weaponType, float weaponDamageAmount, float weaponUseStartTimeInSeconds)
    {
        WeaponType = weaponType;
        WeaponDamageAmount = weaponDamageAmount;
        WeaponUseStartTimeInSeconds = weaponUseStartTimeInSeconds;
    }
}
