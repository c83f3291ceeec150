/*
 * Drives an enemy that stays in place and fires from all its muzzles when the target is inside the
 * config's range band. Update starts the shoot animation, whose events call PrepareAttack,
 * StartAttack and FinishAttack; without that animation the three run back to back in one call.
 * IsInAttackingState and then the cooldown hold back the next volley. InitializeVariables clears
 * the config, scale and timer, so SetUpCircularShooter has to run after the base set-up in both
 * initialisers.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>Stands still and fires a ring of projectiles, the ring turned by a random angle each time.</summary>
public class CircularShooterEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController, IZarvoGameplayEnemyAttackTimer
{
    public const string ShootAnimationSpeedMultiplierKey = "ShootingSpeedMultiplier";

    private float _projectileScale;
    private CircularShooterEnemyConfig? _circularShooterEnemyConfig;

    // Made with the pooled copy, not on its first spawn (a pool hands its copies out in turn).
    private EnemyCooldownTimer _shootCooldownTimer;

    public Template? ProjectilePrefab { get; set; }

    /// <summary>The ring's parent, turned before each volley.</summary>
    public Transform? ProjectileSpawnPointsTransform { get; set; }

    /// <summary>
    /// Each muzzle gives one projectile its start position and, by its right axis, its direction.
    /// </summary>
    public Transform[] ProjectileSpawnPointTransforms { get; set; } = [];

    /// <summary>
    /// IsActive clears the timer's running flag once the time is up, so it has to run on the field
    /// itself; a readonly field would only change a copy.
    /// </summary>
    public bool IsInShootCooldownState => _shootCooldownTimer.IsActive(Time);

    public override void Initialize(BaseEnemyConfig config, EnemyStats finalEnemyStats, EnemySpawnArgs spawnArgs)
    {
        base.Initialize(config, finalEnemyStats, spawnArgs);
        SetUpCircularShooter(config);
        // A fixed value from the config, 1 without one; the path from saved progress leaves this
        // field as InitializeFromProgress set it.
        _movementAnimationMultiplierRandomValue = _circularShooterEnemyConfig?.MoveAnimationSpeedMultiplier ?? 1f;
        SetCharacterAnimatorStateShootSpeedMultiplier(_circularShooterEnemyConfig?.ShootAnimationSpeedMultiplier ?? 1f);
        ResetCharacterAnimatorState();
        PlayCharacterAnimatorStateMoveWithCurrentMultiplier();
    }

    public void InitializeCircularShooterFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved)
    {
        InitializeFromProgress(config, spawnArgs, saved);
        SetUpCircularShooter(config);
        SetCharacterAnimatorStateShootSpeedMultiplier(_circularShooterEnemyConfig?.ShootAnimationSpeedMultiplier ?? 1f);
    }

    /// <summary>
    /// Starts a full cooldown from now, replacing the end time of one already running.
    /// </summary>
    public void RestartAttackTimer() => StartShootCooldown();

    public override void PrepareAttack()
    {
        if (!IsDead)
        {
            IsInAttackingState = true;
        }
    }

    /// <summary>Turns the ring by a random angle and fires one projectile along each muzzle's right axis.</summary>
    public override void StartAttack()
    {
        if (!CanAct || _circularShooterEnemyConfig is not { } config)
        {
            return;
        }

        if (ProjectileSpawnPointsTransform is { } ring)
        {
            // Turned before the loop, because the muzzles' positions and right axes are read
            // there.
            ring.LocalRotation = Loop.Random.Range(0f, 360f);
        }

        foreach (var muzzle in ProjectileSpawnPointTransforms)
        {
            // A muzzle that gets no projectile is skipped and the others still fire.
            if (Effects?.SpawnProjectile(ProjectilePrefab, muzzle.Position, _projectileScale) is { } projectile)
            {
                projectile.Initialize(config.ProjectileSpeed, config.ProjectileRange, _currentEnemyStats?.Damage ?? 0f,
                    GameplayRandom.NormalizedOrZero(muzzle.Right));
                projectile.StartReleaseProjectileCoroutine();
            }
        }
    }

    public override void FinishAttack()
    {
        if (IsDead)
        {
            return;
        }

        PlayCharacterAnimatorStateMoveWithCurrentMultiplier();
        // The cooldown takes over from the attacking flag: with a ShootCooldown of 2 started at 10
        // s, Update can shoot again from 12 s.
        StartShootCooldown();
        IsInAttackingState = false;
    }

    public void StartShootCooldown() => ShootCooldownTimer.Start(Time);

    public void StopShootCooldown() => _shootCooldownTimer.Stop();

    /// <summary>
    /// Returned by reference so that Start and SetDuration write to the field; returned by value,
    /// they would change a copy and be lost.
    /// </summary>
    private ref EnemyCooldownTimer ShootCooldownTimer => ref _shootCooldownTimer;

    public override void StopAllCoroutines()
    {
        base.StopAllCoroutines();
        StopShootCooldown();
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _shootCooldownTimer.Stop();
        _projectileScale = 0f;
        _circularShooterEnemyConfig = null;
    }

    /// <summary>Never moves or turns: only the range band, the contact damage and the melee delay.</summary>
    protected override void Update()
    {
        // Runs before the early return, so the flash is still updated while the enemy is dead or
        // stopped.
        UpdateFlash();
        if (IsDead || IsStopped || !_movementStatus)
        {
            return;
        }

        if (!IsInAttackingState && !IsInShootCooldownState && _circularShooterEnemyConfig is { } config && IsTargetInRange(config.MinRange, config.MaxRange))
        {
            PlayCharacterAnimatorStateShoot();
        }

        UpdateContactDamage();
    }

    /// <summary>
    /// Left empty so that the base's physics step does not run for this enemy.
    /// </summary>
    protected override void FixedUpdate()
    {
    }

    /// <summary>The predicted target point (unused by the ring shot).</summary>
    protected virtual Vector2 GetProjectileTargetPosition() => IsTargetAlive ? GetPredictedTargetPosition() : Vector2.Zero;

    protected virtual void PlayCharacterAnimatorStateShoot()
    {
        if (Animator.IsAlive() && Animator!.HasState(ShooterEnemyZarvoGameplayEnemyController.ShootAnimationKey))
        {
            Animator.Play(ShooterEnemyZarvoGameplayEnemyController.ShootAnimationKey);
        }
        else
        {
            // With no shoot animation there are no events to drive the attack, so the whole volley
            // and the start of its cooldown happen here.
            PrepareAttack();
            StartAttack();
            FinishAttack();
        }
    }

    protected virtual void SetCharacterAnimatorStateShootSpeedMultiplier(float multiplier)
    {
        if (Animator.IsAlive())
        {
            Animator!.SetFloat(ShootAnimationSpeedMultiplierKey, multiplier);
        }
    }

    protected override void OnAnimationEvent(string functionName)
    {
        switch (functionName)
        {
            case ShooterEnemyZarvoGameplayEnemyController.PrepareShootEvent:
                PrepareAttack();
                break;
            case ShooterEnemyZarvoGameplayEnemyController.StartShootEvent:
                StartAttack();
                break;
            case ShooterEnemyZarvoGameplayEnemyController.FinishShootEvent:
                FinishAttack();
                break;
        }
    }

    private void SetUpCircularShooter(BaseEnemyConfig config)
    {
        // Null for a config of another kind; Update and StartAttack then never fire, and the scale
        // and cooldown fall back to 1 and 0.
        _circularShooterEnemyConfig = config as CircularShooterEnemyConfig;
        // Reads the boss flags, so they must be set by now. A boss with projectile scale 0.5,
        // EnemyScale 1 and BossEnemyScale 2 gets 0.5 * 2 / 1 = 1.
        _projectileScale = EnemyProjectileScale.For(config, _circularShooterEnemyConfig?.ProjectileScale ?? 1f, IsBoss, IsFinalBoss);
        ShootCooldownTimer.SetDuration(_circularShooterEnemyConfig?.ShootCooldown ?? 0f);
    }
}
