/*
 * Damages enemies as it passes through them and stays in place briefly after landing. The landing
 * hook starts a delay coroutine that calls StopThrowable, and stopping or disabling the object
 * earlier cancels that delay.
 */
using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Game.Gameplay.Controllers.Enemy;

namespace Mirel.Game.Gameplay.Controllers.Throwables;

/// <summary>A shuriken: every contact that begins deals the weapon's damage; it lies 0.5 s after landing, then goes.</summary>
public sealed class ZarvoGameplayPiercingThrowableController : BaseZarvoGameplayThrowableController
{
    private readonly WaitForSeconds _stopDelay = new(0.5f);
    private Routine? _stopThrowableWithDelayCoroutine;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _stopThrowableWithDelayCoroutine = null;
    }

    public override void ReleaseThrowable()
    {
        // A repeated release call must not cancel the pending stop, or the landed object would
        // stay out.
        if (!IsReleased)
        {
            StopDelay();
        }

        base.ReleaseThrowable();
    }

    public override void StopThrowable()
    {
        StopDelay();
        base.StopThrowable();
    }

    /// <summary>
    /// The trigger stays on during the delay, so enemies that walk into the landed object are still
    /// hit.
    /// </summary>
    protected override void OnMovementTweenCompleted() => _stopThrowableWithDelayCoroutine = StartCoroutine(StopAfterDelay());

    /// <summary>
    /// Keeps no record of enemies already hit, so one that leaves and enters again takes damage
    /// again.
    /// </summary>
    protected override void OnHitEnemy(BaseZarvoGameplayEnemyController enemy)
    {
        var hit = Hit;
        enemy.TakeDamage(hit.WeaponType, hit.WeaponIndex, hit.Damage, Weapons.EnemyAreaQuery.DirectionTo(Transform.Position2D, enemy.Transform.Position2D), hit.CriticalChance, hit.KnockbackAmount, hit.BossDamageMultiplier, true, hit.IsUserWeapon);
    }

    protected override void OnExitEnemy(BaseZarvoGameplayEnemyController enemy)
    {
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopDelay();
    }

    private IEnumerator StopAfterDelay()
    {
        yield return _stopDelay;
        // Cleared first, so StopDelay inside StopThrowable does not stop the coroutine that is
        // running.
        _stopThrowableWithDelayCoroutine = null;
        StopThrowable();
    }

    private void StopDelay()
    {
        if (_stopThrowableWithDelayCoroutine is not null)
        {
            StopCoroutine(_stopThrowableWithDelayCoroutine);
            _stopThrowableWithDelayCoroutine = null;
        }
    }
}
