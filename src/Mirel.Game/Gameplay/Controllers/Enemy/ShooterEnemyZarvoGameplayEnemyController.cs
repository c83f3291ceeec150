using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>Keeps a standoff distance from the target and, within its range band, fires a fan of projectiles.</summary>
public class ShooterEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController, IZarvoGameplayEnemyAttackTimer
{
    public const string ShootAnimationKey = "EnemyShoot";
    public const string PrepareShootEvent = "OnShootAnimationPrepareShoot";
    public const string StartShootEvent = "OnShootAnimationStartShoot";
    public const string FinishShootEvent = "OnShootAnimationFinishShoot";

    private float _currentShootRange;
    private float _shootCooldown;
    private float _projectileScale;
    private ShooterEnemyConfig? _shooterEnemyConfig;
    private EnemyCooldownTimer? _shootCooldownTimer;

    public Template? ProjectilePrefab { get; set; }

    /// <summary>Muzzles; element 0 is the aimed one, the others' turn from it spreads the fan.</summary>
    public Transform[] ProjectileSpawnPointTransforms { get; set; } = [];

    public bool IsInShootCooldownState => _shootCooldownTimer?.IsActive ?? false;

    public float CurrentShootRange => _currentShootRange;

    /// <summary>The cooldown drawn at spawn, or the saved one after a restore (kept for the next save).</summary>
    public float ShootCooldown => _shootCooldown;

    public float ProjectileScale => _projectileScale;

    public override void Initialize(BaseEnemyConfig config, EnemyStats finalEnemyStats, Transform? targetUnitTransform, Bounds mapBounds,
        bool isBoss, bool isFinalBoss, float movementPredictionMultiplier, float bossTimingHitPointMultiplier)
    {
        base.Initialize(config, finalEnemyStats, targetUnitTransform, mapBounds, isBoss, isFinalBoss, movementPredictionMultiplier, bossTimingHitPointMultiplier);
        _shooterEnemyConfig = config as ShooterEnemyConfig;
        SetUpShooter(GetCurrentShootRange(), GetShootCooldown());
    }

    public void InitializeShooterFromProgress(
        BaseEnemyConfig config,
        Transform? targetUnitTransform,
        Bounds mapBounds,
        bool isBoss,
        bool isFinalBoss,
        bool canDropLoot,
        bool canDropBossLoot,
        float speedRandomValue,
        float movementAnimationMultiplierRandomValue,
        float bossTimingHitPointMultiplier,
        float movementPredictionMultiplier,
        float currentShootRange,
        float shootCooldown,
        Vector2 currentRandPosAroundMovementRangeVector,
        EnemyStats finalEnemyStats,
        EnemyStats currentEnemyStats)
    {
        InitializeFromProgress(config, targetUnitTransform, mapBounds, isBoss, isFinalBoss, canDropLoot, canDropBossLoot,
            speedRandomValue, movementAnimationMultiplierRandomValue, bossTimingHitPointMultiplier, movementPredictionMultiplier,
            currentRandPosAroundMovementRangeVector, finalEnemyStats, currentEnemyStats);
        _shooterEnemyConfig = config as ShooterEnemyConfig;
        SetUpShooter(currentShootRange, shootCooldown);
    }

    public void RestartAttackTimer() => StartShootCooldown();

    public float GetCurrentShootRange() => DrawAround(_shooterEnemyConfig?.TargetRange ?? 0f, _shooterEnemyConfig?.TargetRangeRandomization ?? 0f);

    public float GetShootCooldown() => DrawCooldown(_shooterEnemyConfig?.ShootCooldown ?? 0f, _shooterEnemyConfig?.ShootCooldownRandomization ?? 0f);

    public override void PrepareAttack()
    {
        if (!IsDead)
        {
            IsInAttackingState = true;
        }
    }

    /// <summary>The aimed shot from muzzle 0 and one shot per further muzzle, mirrored to the side the shot goes.</summary>
    public override void StartAttack()
    {
        if (!CanAct || ProjectileSpawnPointTransforms.Length == 0 || _shooterEnemyConfig is not { } config)
        {
            return;
        }

        var muzzle0 = ProjectileSpawnPointTransforms[0];
        var origin = muzzle0.Position2D;
        var target = GetProjectileTargetPosition();
        var angle = config.ShootRandomDirection ? Loop.Random.Range(-MathF.PI, MathF.PI) : MathF.Atan2(target.Y - origin.Y, target.X - origin.X);
        var direction = RotateVector(Vector2.UnitX, angle);
        SpawnShot(muzzle0.Position, direction);
        for (var i = 1; i < ProjectileSpawnPointTransforms.Length; i++)
        {
            var muzzle = ProjectileSpawnPointTransforms[i];
            var s = NormalizeDegrees(muzzle.LocalRotation - muzzle0.LocalRotation);
            var d = IsFacingLeft == (direction.X >= 0f) ? -s : s;
            SpawnShot(muzzle.Position, RotateVector(direction, d * (MathF.PI / 180f)));
        }
    }

    public override void FinishAttack()
    {
        if (IsDead)
        {
            return;
        }

        PlayCharacterAnimatorStateMoveWithCurrentMultiplier();
        ShootCooldownTimer.SetDuration(GetShootCooldown());
        StartShootCooldown();
        IsInAttackingState = false;
    }

    public void StartShootCooldown() => ShootCooldownTimer.Start();

    public void StopShootCooldown() => _shootCooldownTimer?.Stop();

    private EnemyCooldownTimer ShootCooldownTimer => _shootCooldownTimer ??= new EnemyCooldownTimer(this);

    public override void StopAllCoroutines()
    {
        base.StopAllCoroutines();
        StopShootCooldown();
    }

    public ZarvoGameplayEnemyProjectileController? SpawnProjectile(Vector3 position, float scale) =>
        Effects?.SpawnProjectile(ProjectilePrefab, position, scale);

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _shootCooldownTimer?.Stop();
        _currentShootRange = 0f;
        _shootCooldown = 0f;
        _projectileScale = 0f;
        _shooterEnemyConfig = null;
    }

    protected override void Update()
    {
        base.Update();
        if (_movementStatus && !IsDead && !IsStopped && !IsInAttackingState && !IsInShootCooldownState
            && _shooterEnemyConfig is { } config && IsTargetInRange(config.MinRange, config.MaxRange))
        {
            PlayCharacterAnimatorStateShoot();
        }
    }

    /// <summary>The standoff point on the shooter's side of the predicted target, at the shoot range.</summary>
    protected override Vector2 GetRandPosAroundMovementVector() => GetStandoffMovementVector(_currentShootRange);

    protected override Vector2 GetMovementTargetPosition() => GetStandoffTargetPosition(_currentShootRange);

    protected override Vector2 GetMovementVector() => OffsetOrZero(GetMovementTargetPosition());

    /// <summary>The target's current position clamped to the map.</summary>
    protected virtual Vector2 GetProjectileTargetPosition() => ClampToMapBounds(_targetUnitTransform?.Position2D ?? Vector2.Zero);

    /// <summary>Plays the shoot clip; a template without it runs prepare, start and finish at once.</summary>
    protected virtual void PlayCharacterAnimatorStateShoot()
    {
        if (Animator.IsAlive() && Animator!.HasState(ShootAnimationKey))
        {
            Animator.Play(ShootAnimationKey);
        }
        else
        {
            PrepareAttack();
            StartAttack();
            FinishAttack();
        }
    }

    protected override void OnAnimationEvent(string functionName)
    {
        switch (functionName)
        {
            case PrepareShootEvent:
                PrepareAttack();
                break;
            case StartShootEvent:
                StartAttack();
                break;
            case FinishShootEvent:
                FinishAttack();
                break;
        }
    }

    private void SpawnShot(Vector3 position, Vector2 direction)
    {
        if (SpawnProjectile(position, _projectileScale) is { } projectile && _shooterEnemyConfig is { } config)
        {
            projectile.Initialize(config.ProjectileSpeed, config.ProjectileRange, _currentEnemyStats?.Damage ?? 0f, direction);
            projectile.StartReleaseProjectileCoroutine();
        }
    }

    private void SetUpShooter(float shootRange, float shootCooldown)
    {
        _currentShootRange = shootRange;
        _shootCooldown = shootCooldown;
        _projectileScale = EnemyProjectileScale.For(_enemyConfig!, _shooterEnemyConfig?.ProjectileScale ?? 1f, IsBoss, IsFinalBoss);
        ShootCooldownTimer.SetDuration(shootCooldown);
    }

    private static float NormalizeDegrees(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
