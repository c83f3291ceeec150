/*
 * Adds the throw's path, timing and rotation settings, plus flags that select its behaviour. Scale
 * and reload delay have non-zero defaults; the other numbers start at zero and the flags at false.
 */
namespace Mirel.Game.Model.Config.Weapons;

public class ThrowableWeaponConfig : BaseWeaponConfig
{
    public int ThrowableTrajectoryStepCount;
    public float ThrowableTrajectoryMidPointYOffset;
    public float ThrowableMovementDuration;
    public float ThrowableRotationDuration;
    public bool IsMovementSpeedBased;
    public bool ShouldLockEnemyFollowOnAttack;
    public bool ShouldThrowUsingRangeDistance;
    public bool ShouldUseAlternativeRotation;
    public int ThrowableAlternativeRotationFullCycleCount;
    public float ThrowableAlternativeRotationEndValue;
    public float ThrowableScale = 1f;
    public float ReloadWithDelayDurationSeconds = 0.5f;
}
