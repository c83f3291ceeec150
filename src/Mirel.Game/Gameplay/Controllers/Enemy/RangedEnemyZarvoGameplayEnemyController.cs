using System.Numerics;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>
/// What the enemies that attack from a distance (shooter, laser) share: a shoot range and cooldown drawn at spawn
/// or brought back from a save, the standoff movement at that range, the cooldown timer, and the check that a
/// new attack may start.
/// </summary>
public abstract class RangedEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController, IZarvoGameplayEnemyAttackTimer
{
    private float _currentShootRange;
    private float _shootCooldown;
    private RangedEnemyConfig? _rangedConfig;

    // Made with the pooled copy, not on its first spawn (a pool hands its copies out in turn).
    private EnemyCooldownTimer _shootCooldownTimer;

    public bool IsInShootCooldownState => _shootCooldownTimer.IsActive(Time);

    public float CurrentShootRange => _currentShootRange;

    /// <summary>The cooldown drawn at spawn, or the saved one after a restore (kept for the next save).</summary>
    public float ShootCooldown => _shootCooldown;

    /// <summary>True when the enemy moves, lives, is neither attacking nor cooling down, and its target is inside the band.</summary>
    protected bool IsReadyToAttack =>
        _movementStatus && !IsDead && !IsStopped && !IsInAttackingState && !IsInShootCooldownState
        && _rangedConfig is { } config && IsTargetInRange(config.MinRange, config.MaxRange);

    protected ref EnemyCooldownTimer ShootCooldownTimer => ref _shootCooldownTimer;

    public override void Initialize(BaseEnemyConfig config, EnemyStats finalEnemyStats, EnemySpawnArgs spawnArgs)
    {
        base.Initialize(config, finalEnemyStats, spawnArgs);

        // The range is drawn before the cooldown.
        _rangedConfig = config as RangedEnemyConfig;
        var range = GetCurrentShootRange();
        SetUpRanged(config, range, GetShootCooldown());
    }

    public void RestartAttackTimer() => StartShootCooldown();

    public float GetCurrentShootRange() => DrawAround(_rangedConfig?.TargetRange ?? 0f, _rangedConfig?.TargetRangeRandomization ?? 0f);

    public float GetShootCooldown() => DrawCooldown(_rangedConfig?.ShootCooldown ?? 0f, _rangedConfig?.ShootCooldownRandomization ?? 0f);

    public void StartShootCooldown() => ShootCooldownTimer.Start(Time);

    public void StopShootCooldown() => _shootCooldownTimer.Stop();

    public override void StopAllCoroutines()
    {
        base.StopAllCoroutines();
        StopShootCooldown();
    }

    /// <summary>A saved enemy with its saved range and cooldown in place of fresh draws.</summary>
    protected void InitializeRangedFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved, float currentShootRange, float shootCooldown)
    {
        InitializeFromProgress(config, spawnArgs, saved);
        _rangedConfig = config as RangedEnemyConfig;
        SetUpRanged(config, currentShootRange, shootCooldown);
    }

    /// <summary>Takes the range and cooldown and sizes the timer; a kind reads its own config row before calling this.</summary>
    protected virtual void SetUpRanged(BaseEnemyConfig config, float shootRange, float shootCooldown)
    {
        _currentShootRange = shootRange;
        _shootCooldown = shootCooldown;
        ShootCooldownTimer.SetDuration(shootCooldown);
    }

    /// <summary>The end of an attack: a fresh cooldown is drawn and started.</summary>
    protected void StartNextShootCooldown()
    {
        ShootCooldownTimer.SetDuration(GetShootCooldown());
        StartShootCooldown();
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _shootCooldownTimer.Stop();
        _currentShootRange = 0f;
        _shootCooldown = 0f;
        _rangedConfig = null;
    }

    /// <summary>The standoff point on this enemy's side of the predicted target, at the shoot range.</summary>
    protected override Vector2 GetRandPosAroundMovementVector() => GetStandoffMovementVector(_currentShootRange);

    protected override Vector2 GetMovementTargetPosition() => GetStandoffTargetPosition(_currentShootRange);

    protected override Vector2 GetMovementVector() => OffsetOrZero(GetMovementTargetPosition());
}
