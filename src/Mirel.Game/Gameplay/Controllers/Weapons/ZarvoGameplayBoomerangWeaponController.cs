/*
 * Runs a weapon whose hand is empty while its projectile is in flight. Attack blocks the weapon
 * through the two state flags, spawns a pooled boomerang and hands it a callback. That callback
 * puts the resting sprite back and starts the short delay, whose end calls
 * FinishAttackAndStartCooldown. A failed spawn joins the same path at the callback, so the weapon
 * does not stay blocked. OnWeaponInitialized has to run after InitializeVariables, which sets the
 * flight values to 0 and the scale to 1.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Gameplay.Controllers.Boomerangs;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>
/// Throws one boomerang at the nearest enemy; the weapon stays blocked until it is back, then waits 0.3 s and
/// starts its cooldown.
/// </summary>
public sealed class ZarvoGameplayBoomerangWeaponController : BaseZarvoGameplayWeaponController
{
    private readonly Action _onBoomerangStopped;
    private readonly Action _onFillEmptyHandDelayDone;
    private BoomerangWeaponConfig? _boomerangWeaponConfig;
    private Routine? _fillEmptyHandDelayCoroutine;

    public Transform? BoomerangSpawnPointTransform;
    public Template? BoomerangPrefab;
    public string? BeforeThrowWeaponSprite;
    public string? AfterThrowWeaponSprite;
    public float FillEmptyHandDelaySeconds = 0.3f;

    public ZarvoGameplayBoomerangWeaponController()
    {
        _onBoomerangStopped = OnBoomerangStopped;
        _onFillEmptyHandDelayDone = OnFillEmptyHandDelayDone;
    }

    public float BoomerangMoveForwardDuration { get; private set; }

    public float BoomerangMoveBackDuration { get; private set; }

    public float BoomerangRotationDuration { get; private set; }

    public float BouncingBoomerangMoveSpeed { get; private set; }

    public float BoomerangScale { get; private set; } = 1f;

    public bool IsFillEmptyHandDelayRunning => _fillEmptyHandDelayCoroutine is not null;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _boomerangWeaponConfig = null;
        BoomerangMoveForwardDuration = 0f;
        BoomerangMoveBackDuration = 0f;
        BoomerangRotationDuration = 0f;
        BouncingBoomerangMoveSpeed = 0f;
        BoomerangScale = 1f;
        _fillEmptyHandDelayCoroutine = null;
    }

    public override void Attack(BaseZarvoGameplayEnemyController? enemy, Vector3 attackDirection)
    {
        base.Attack(enemy, attackDirection);

        // The cooldown waits for the boomerang's return.
        StopCooldown();
        // Both flags are set by hand because no cooldown routine is left to hold the block during
        // the flight; the path through OnBoomerangStopped gives them up again.
        IsInAttackingState = true;
        IsInCooldownState = true;
        var hand = BoomerangSpawnPointTransform ?? RootTransform;
        var boomerang = ReleasePool?.Spawn<ZarvoGameplayBoomerangController>(BoomerangPrefab, hand.Position, 0f, BoomerangScale);
        if (boomerang is null)
        {
            // Nothing is in flight to report back, so the end of the throw is run here; this
            // covers a missing pool as well as a spawn that gave null.
            OnBoomerangStopped();
            return;
        }

        boomerang.ReleasePool = ReleasePool;
        ShowWeaponSprite(AfterThrowWeaponSprite);
        var stats = Current;
        // A hand at (1, 2), direction (0, 1) and range 5 give the target (1, 7); the distance
        // equals the range only for a direction of length 1.
        var target = hand.Position2D + (new Vector2(attackDirection.X, attackDirection.Y) * stats.AttackRange);
        boomerang.Initialize(
            GetWeaponType(), GetWeaponIndex(), IsUserWeapon, BoomerangMoveForwardDuration, BoomerangMoveBackDuration, BoomerangRotationDuration,
            BouncingBoomerangMoveSpeed, stats.Damage, BossDamageMultiplier, stats.CriticalChance, stats.KnockbackAmount, stats.AttackRange,
            enemy, hand, target, RootTransform.Rotation, _onBoomerangStopped);
        boomerang.ReleaseBoomerang();
    }

    /// <summary>A running fill-empty-hand delay ends at once: the weapon leaves its attack and cools down.</summary>
    public override void StopAllWeaponCoroutines()
    {
        base.StopAllWeaponCoroutines();
        // With the boomerang still in flight no delay exists yet, so the flags stay set until its
        // callback comes.
        if (_fillEmptyHandDelayCoroutine is null)
        {
            return;
        }

        StopCoroutine(_fillEmptyHandDelayCoroutine);
        // The stopped coroutine can no longer call this, so it is called by hand.
        OnFillEmptyHandDelayDone();
    }

    private void OnBoomerangStopped()
    {
        ShowWeaponSprite(BeforeThrowWeaponSprite);
        // An inactive object cannot run the delay coroutine, so the block is lifted directly and
        // no cooldown is started.
        if (GameObject.ActiveInHierarchy)
        {
            _fillEmptyHandDelayCoroutine = StartCoroutine(InvokeActionAfterGivenTime(FillEmptyHandDelaySeconds, _onFillEmptyHandDelayDone));
            return;
        }

        IsInAttackingState = false;
        IsInCooldownState = false;
    }

    private void OnFillEmptyHandDelayDone()
    {
        _fillEmptyHandDelayCoroutine = null;
        FinishAttackAndStartCooldown();
    }

    protected override void OnWeaponInitialized(BaseWeaponConfig config)
    {
        _boomerangWeaponConfig = config as BoomerangWeaponConfig;
        // A config of another type leaves the flight values as they were.
        if (_boomerangWeaponConfig is { } c)
        {
            BoomerangMoveForwardDuration = c.BoomerangMoveForwardDuration;
            BoomerangMoveBackDuration = c.BoomerangMoveBackDuration;
            BoomerangRotationDuration = c.BoomerangRotationDuration;
            BouncingBoomerangMoveSpeed = c.BouncingBoomerangMoveSpeed;
            BoomerangScale = c.BoomerangScale;
        }

        ShowWeaponSprite(BeforeThrowWeaponSprite);
    }
}
