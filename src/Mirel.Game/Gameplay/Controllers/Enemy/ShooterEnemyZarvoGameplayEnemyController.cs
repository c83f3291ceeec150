/*
 * Runs an attack cycle on top of the ranged base: Update checks IsReadyToAttack and, when it
 * holds, starts the shoot clip. The clip's events call PrepareAttack, StartAttack and FinishAttack
 * in turn, which set the attacking flag, spawn the projectiles, then start a new cooldown and
 * clear the flag. Without the clip the three run back to back in one call. SetUpRanged fills the
 * config and projectile scale the shots depend on, for fresh and restored enemies alike.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>Keeps a standoff distance from the target and, within its range band, fires a fan of projectiles.</summary>
public class ShooterEnemyZarvoGameplayEnemyController : RangedEnemyZarvoGameplayEnemyController
{
    /// <summary>
    /// The clip and its events are matched by these exact strings; OnAnimationEvent ignores any
    /// other event name.
    /// </summary>
    public const string ShootAnimationKey = "EnemyShoot";
    public const string PrepareShootEvent = "OnShootAnimationPrepareShoot";
    public const string StartShootEvent = "OnShootAnimationStartShoot";
    public const string FinishShootEvent = "OnShootAnimationFinishShoot";

    private float _projectileScale;
    /// <summary>
    /// Null when the config handed to SetUpRanged is of another type; StartAttack then fires
    /// nothing.
    /// </summary>
    private ShooterEnemyConfig? _shooterEnemyConfig;

    public Template? ProjectilePrefab { get; set; }

    /// <summary>Muzzles; element 0 is the aimed one, the others' turn from it spreads the fan.</summary>
    public Transform[] ProjectileSpawnPointTransforms { get; set; } = [];

    public float ProjectileScale => _projectileScale;

    public void InitializeShooterFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved, float currentShootRange, float shootCooldown) =>
        InitializeRangedFromProgress(config, spawnArgs, saved, currentShootRange, shootCooldown);

    public override void PrepareAttack()
    {
        if (!IsDead)
        {
            // Keeps IsReadyToAttack false until FinishAttack, so Update does not start the clip
            // again in the middle of an attack.
            IsInAttackingState = true;
        }
    }

    /// <summary>The aimed shot from muzzle 0 and one shot per further muzzle, mirrored to the side the shot goes.</summary>
    public override void StartAttack()
    {
        // Checked again here because the event comes some time after the clip began, and the enemy
        // may no longer be able to act.
        if (!CanAct || ProjectileSpawnPointTransforms.Length == 0 || _shooterEnemyConfig is not { } config)
        {
            return;
        }

        var muzzle0 = ProjectileSpawnPointTransforms[0];
        var origin = muzzle0.Position2D;
        var target = GetProjectileTargetPosition();
        // Both cases give radians. A target 3 right and 3 up of the muzzle gives pi/4; a target
        // exactly on the muzzle gives 0, a shot to the right.
        var angle = config.ShootRandomDirection ? Loop.Random.Range(-MathF.PI, MathF.PI) : MathF.Atan2(target.Y - origin.Y, target.X - origin.X);
        var direction = RotateVector(Vector2.UnitX, angle);
        SpawnShot(muzzle0.Position, direction);
        for (var i = 1; i < ProjectileSpawnPointTransforms.Length; i++)
        {
            var muzzle = ProjectileSpawnPointTransforms[i];
            // The turn from muzzle 0 by the shorter way round: local rotations of 350 and 10
            // degrees give 340, which becomes -20.
            var s = NormalizeDegrees(muzzle.LocalRotation - muzzle0.LocalRotation);
            // The turn keeps its sign when the shot goes to the side the enemy faces and is
            // negated when it goes to the other side. A shot straight up or down (X = 0) counts as
            // going right.
            var d = IsFacingLeft == (direction.X >= 0f) ? -s : s;
            // The turn is added to the aimed direction: an aim of 45 degrees with d = 15 gives a
            // shot at 60.
            SpawnShot(muzzle.Position, RotateVector(direction, d * (MathF.PI / 180f)));
        }
    }

    public override void FinishAttack()
    {
        // A dead enemy gets neither the move animation nor a new cooldown.
        if (IsDead)
        {
            return;
        }

        PlayCharacterAnimatorStateMoveWithCurrentMultiplier();
        // Started before the flag is cleared, so the cooldown takes over from the flag in holding
        // back the next attack.
        StartNextShootCooldown();
        IsInAttackingState = false;
    }

    /// <summary>
    /// Null when there are no effects, no prefab or no living pool, or when the pooled object has
    /// no projectile component.
    /// </summary>
    public ZarvoGameplayEnemyProjectileController? SpawnProjectile(Vector3 position, float scale) =>
        Effects?.SpawnProjectile(ProjectilePrefab, position, scale);

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _projectileScale = 0f;
        _shooterEnemyConfig = null;
    }

    protected override void Update()
    {
        base.Update();
        if (IsReadyToAttack)
        {
            PlayCharacterAnimatorStateShoot();
        }
    }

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
        // A shot that gets no projectile is skipped, while the attack still runs on to its
        // cooldown. Damage is read from the current stats at the moment of the shot.
        if (SpawnProjectile(position, _projectileScale) is { } projectile && _shooterEnemyConfig is { } config)
        {
            projectile.Initialize(config.ProjectileSpeed, config.ProjectileRange, _currentEnemyStats?.Damage ?? 0f, direction);
            projectile.StartReleaseProjectileCoroutine();
        }
    }

    protected override void SetUpRanged(BaseEnemyConfig config, float shootRange, float shootCooldown)
    {
        // Read before the base call because the scale below needs it; without a shooter config the
        // scale starts from 1.
        _shooterEnemyConfig = config as ShooterEnemyConfig;
        _projectileScale = EnemyProjectileScale.For(config, _shooterEnemyConfig?.ProjectileScale ?? 1f, IsBoss, IsFinalBoss);
        base.SetUpRanged(config, shootRange, shootCooldown);
    }

    private static float NormalizeDegrees(float degrees)
    {
        // The remainder keeps its sign and lies between -360 and 360, so one added or removed turn
        // is enough: 540 becomes 180, and -190 becomes 170.
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
