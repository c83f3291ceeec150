using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>Chases like the default enemy and bursts into a ring of projectiles when it dies (no death tween).</summary>
public class DeathShooterEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController
{
    private const float BurstRadius = 0.5f;

    private float _projectileScale;
    private DeathShooterEnemyConfig? _deathShooterEnemyConfig;

    public Template? ProjectilePrefab { get; set; }

    public override void PrepareAttack()
    {
    }

    public override void StartAttack()
    {
    }

    public override void FinishAttack()
    {
    }

    public override void Initialize(BaseEnemyConfig config, EnemyStats finalEnemyStats, EnemySpawnArgs spawnArgs)
    {
        base.Initialize(config, finalEnemyStats, spawnArgs);
        SetUp(config);
    }

    public void InitializeDeathShooterFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved)
    {
        InitializeFromProgress(config, spawnArgs, saved);
        SetUp(config);
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _projectileScale = 0f;
        _deathShooterEnemyConfig = null;
    }

    /// <summary>
    /// n projectiles, straight up first then clockwise, the ring turned by one random angle; then the base death.
    /// The enemy counts as dead from the start, so a hit that the burst sets off cannot start the death again.
    /// </summary>
    protected override void Die()
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        _lastTakeDamageDirection = Vector2.Zero;
        if (_deathShooterEnemyConfig is { } config)
        {
            var r = Loop.Random.Range(0f, 360f) * (MathF.PI / 180f);
            var n = config.SpawnProjectileCount;
            var p = Transform.Position;
            for (var i = 0; i < n; i++)
            {
                var a = 2f * MathF.PI * i / n;
                var d = RotateVector(new Vector2(MathF.Sin(a), MathF.Cos(a)), r);
                if (Effects?.SpawnProjectile(ProjectilePrefab, new Vector3(p.X + (d.X * BurstRadius), p.Y + (d.Y * BurstRadius), 0f), _projectileScale) is { } projectile)
                {
                    projectile.Initialize(config.ProjectileSpeed, config.ProjectileRange, _currentEnemyStats?.Damage ?? 0f, d);
                    projectile.StartReleaseProjectileCoroutine();
                }
            }
        }

        base.Die();
    }

    protected override void StartDeathSequence(Action? onComplete)
    {
        RaiseDeathCompleted();
        onComplete?.Invoke();
    }

    private void SetUp(BaseEnemyConfig config)
    {
        _deathShooterEnemyConfig = config as DeathShooterEnemyConfig;
        _projectileScale = EnemyProjectileScale.For(config, _deathShooterEnemyConfig?.ProjectileScale ?? 1f, IsBoss, IsFinalBoss);
    }
}
