/*
 * Fires one or more projectiles per attack, spread evenly around the aim angle with a random
 * deviation on each. Two independent timers follow a shot: the reload delay brings back the
 * before-shoot sprite, and the recoil sequence lowers the attacking state when it ends. The recoil
 * is built once and replayed while the content transform, distance and duration it was built with
 * still match. Initialization copies the tuning values from the config, and Attack reads them
 * together with the current stats.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Projectiles;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>Guns and bows: each attack fires a fan of projectiles, shows the after-shoot look briefly and recoils.</summary>
public sealed class ZarvoGameplayProjectileWeaponController : BaseZarvoGameplayWeaponController
{
    private readonly Action _onReloadDone;
    private ProjectileWeaponConfig? _projectileWeaponConfig;
    /// <summary>
    /// Set only while a recoil is playing; OnRecoilDone clears it.
    /// </summary>
    private Sequence? _recoilSequence;
    /// <summary>
    /// The reusable sequence, which outlives each playback. The three fields below record what it
    /// was built with, so a change in one of them forces a rebuild.
    /// </summary>
    private Sequence? _keptRecoil;
    private Transform? _keptRecoilContent;
    private float _keptRecoilAmount;
    private float _keptRecoilDuration;
    private Action? _onRecoilDone;

    public Transform? ProjectileSpawnPointTransform;
    public Template? ProjectilePrefab;
    public string? BeforeShootWeaponSprite;
    public string? AfterShootWeaponSprite;

    public ZarvoGameplayProjectileWeaponController() => _onReloadDone = OnReloadDone;

    public float ProjectileSpeed { get; private set; }

    public float ProjectileWeaponRecoil { get; private set; }

    public float ProjectileWeaponRecoilDuration { get; private set; }

    public int ProjectileCount { get; private set; } = 1;

    public float ProjectileSpacing { get; private set; }

    public float ProjectileSpread { get; private set; }

    public int ProjectilePierce { get; private set; }

    public float ProjectilePierceDamageFalloff { get; private set; } = 0.5f;

    public int ProjectileBounce { get; private set; }

    public float ProjectileBounceDamageFalloff { get; private set; } = 0.5f;

    public float ProjectileScale { get; private set; } = 1f;

    public float ReloadWithDelayDurationSeconds { get; private set; } = 0.5f;

    public bool IsRecoilRunning => _recoilSequence is not null;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _projectileWeaponConfig = null;
        ProjectileSpeed = 0f;
        ProjectileWeaponRecoil = 0f;
        ProjectileWeaponRecoilDuration = 0f;
        ProjectileSpacing = 0f;
        ProjectileSpread = 0f;
        ProjectileCount = 1;
        ProjectilePierce = 0;
        ProjectilePierceDamageFalloff = 0.5f;
        ProjectileBounce = 0;
        ProjectileBounceDamageFalloff = 0.5f;
        ProjectileScale = 1f;
        ReloadWithDelayDurationSeconds = 0.5f;
        // Only the playing reference is dropped; the kept sequence stays, and StartRecoilSequence
        // checks whether it still fits.
        _recoilSequence = null;
    }

    /// <summary>
    /// The enemy is not used: the shots follow attackDirection, of which only X and Y count.
    /// </summary>
    public override void Attack(BaseZarvoGameplayEnemyController? enemy, Vector3 attackDirection)
    {
        if (!IsInCooldownState)
        {
            StartCooldown();
            FireOnAttackEvent();
        }

        IsInAttackingState = true;
        // Degrees counter-clockwise from the X axis; a zero direction gives 0, which is a shot to
        // the right.
        var theta = MathF.Atan2(attackDirection.Y, attackDirection.X) * (180f / MathF.PI);
        // A configured count of zero or less still fires one projectile.
        var n = Math.Max(ProjectileCount, 1);
        // ProjectileSpacing is the angle of the whole fan, not the gap between neighbours, so it
        // is split into n - 1 gaps. A single projectile has no gap, and the check avoids dividing
        // by zero.
        var step = n < 2 ? 0f : ProjectileSpacing / (n - 1);
        var origin = (ProjectileSpawnPointTransform ?? RootTransform).Position;
        var stats = Current;
        for (var i = 0; i < n; i++)
        {
            // With an aim of 90, three projectiles and a spacing of 30, the step is 15 and the
            // angles are 105, 90 and 75, so the fan stays centred on the aim.
            var angle = n < 2 ? theta : theta + (ProjectileSpacing / 2f) - (step * i);
            // Each projectile draws its own deviation, between minus and plus ProjectileSpread
            // degrees.
            angle += (float)((Loop.Random.NextDouble() * 2.0) - 1.0) * ProjectileSpread;
            var projectile = SpawnProjectile(origin, angle, ProjectileScale);
            // A failed spawn costs only this projectile; the rest of the fan keeps its angles
            // because they depend on i alone.
            if (projectile is null)
            {
                continue;
            }

            // Taken from the angle after the deviation, so the flight direction agrees with the
            // rotation given at spawn.
            var radians = angle * (MathF.PI / 180f);
            projectile.Initialize(
                GetWeaponType(), GetWeaponIndex(), IsUserWeapon, ProjectileSpeed, stats.AttackRange, stats.Damage, BossDamageMultiplier,
                stats.CriticalChance, stats.KnockbackAmount, ProjectilePierce, ProjectilePierceDamageFalloff, ProjectileBounce,
                ProjectileBounceDamageFalloff, new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
            projectile.StartReleaseProjectileCoroutine();
        }

        ShowWeaponSprite(AfterShootWeaponSprite);
        StartReloadWithDelayCoroutine();
        StartRecoilSequence();
    }

    public override void StopAllWeaponSequences()
    {
        base.StopAllWeaponSequences();
        StopRecoilSequence();
    }

    public override void StopAllWeaponCoroutines()
    {
        base.StopAllWeaponCoroutines();
        StopReloadWithDelayCoroutine();
    }

    public ZarvoGameplayProjectileController? SpawnProjectile(Vector3 position, float rotation, float scale)
    {
        var projectile = ReleasePool?.Spawn<ZarvoGameplayProjectileController>(ProjectilePrefab, position, rotation, scale);
        if (projectile is not null)
        {
            projectile.ReleasePool = ReleasePool;
        }

        return projectile;
    }

    public void StartReloadWithDelayCoroutine()
    {
        StartReloadDelay(ReloadWithDelayDurationSeconds, _onReloadDone);
    }

    /// <summary>
    /// The before-shoot sprite is restored here because a delay that is cut short does not get to
    /// do it through its callback.
    /// </summary>
    public void StopReloadWithDelayCoroutine()
    {
        if (StopReloadDelay())
        {
            ShowWeaponSprite(BeforeShootWeaponSprite);
        }
    }

    public void StartRecoilSequence()
    {
        // Ends a recoil that is still playing first, so its completion callback cannot run later
        // and clear the state of the new one.
        StopRecoilSequence();
        if (ContentTransform is null)
        {
            // Without content there is no recoil whose end could lower the attacking state, so it
            // is lowered here.
            IsInAttackingState = false;
            return;
        }

        var content = ContentTransform;
        // The moves must begin at rest, since a sequence built now is replayed from this position
        // on later shots.
        content.LocalPosition = Vector3.Zero;
        // The distance and duration are fixed inside the tweens, so the kept sequence fits only
        // while all these values are equal and it has not been killed.
        if (_keptRecoil is { IsActive: true } kept && _keptRecoilContent == content
            && _keptRecoilAmount == ProjectileWeaponRecoil && _keptRecoilDuration == ProjectileWeaponRecoilDuration)
        {
            kept.Restart(); // both moves start again from the rest position they began at
        }
        else
        {
            // The kill callback is removed first; otherwise discarding the old sequence would run
            // OnRecoilDone and lower the attacking state in the middle of starting a new recoil.
            _keptRecoil?.OnKill(null).Kill();
            _keptRecoilContent = content;
            _keptRecoilAmount = ProjectileWeaponRecoil;
            _keptRecoilDuration = ProjectileWeaponRecoilDuration;
            _onRecoilDone ??= OnRecoilDone;
            _keptRecoil = Loop.Tweens().Sequence()
                .Append(content.TweenLocalMoveX(-ProjectileWeaponRecoil, ProjectileWeaponRecoilDuration).SetEase(Ease.OutExpo))
                .Append(content.TweenLocalMoveX(0f, ProjectileWeaponRecoilDuration).SetEase(Ease.OutExpo))
                .SetAutoKill(false).SetTarget(this).OnComplete(_onRecoilDone).OnKill(_onRecoilDone);
        }

        _recoilSequence = _keptRecoil;
    }

    // Every shot plays the recoil again: one sequence is kept for the weapon's life, and it ends by completing.
    private void OnRecoilDone()
    {
        _recoilSequence = null;
        IsInAttackingState = false;
    }

    /// <summary>
    /// Completing rather than killing puts the content back at rest, runs OnRecoilDone and keeps
    /// the sequence reusable.
    /// </summary>
    public void StopRecoilSequence() => _recoilSequence?.Complete();

    protected override void OnWeaponInitialized(BaseWeaponConfig config)
    {
        _projectileWeaponConfig = config as ProjectileWeaponConfig;
        // A config of another type leaves the tuning values as they are; the sprite is shown
        // either way.
        if (_projectileWeaponConfig is { } c)
        {
            ProjectileSpeed = c.ProjectileSpeed;
            ProjectileWeaponRecoil = c.ProjectileWeaponRecoil;
            ProjectileWeaponRecoilDuration = c.ProjectileWeaponRecoilDuration;
            ProjectileCount = c.ProjectileCount;
            ProjectileSpacing = c.ProjectileSpacing;
            ProjectileSpread = c.ProjectileSpread;
            ProjectilePierce = c.ProjectilePierce;
            ProjectilePierceDamageFalloff = c.ProjectilePierceDamageFalloff;
            ProjectileBounce = c.ProjectileBounce;
            ProjectileBounceDamageFalloff = c.ProjectileBounceDamageFalloff;
            ProjectileScale = c.ProjectileScale;
            ReloadWithDelayDurationSeconds = c.ReloadWithDelayDurationSeconds;
        }

        ShowWeaponSprite(BeforeShootWeaponSprite);
    }

    /// <summary>
    /// Restores the sprite only; the attacking state belongs to the recoil.
    /// </summary>
    private void OnReloadDone()
    {
        ShowWeaponSprite(BeforeShootWeaponSprite);
    }

}
