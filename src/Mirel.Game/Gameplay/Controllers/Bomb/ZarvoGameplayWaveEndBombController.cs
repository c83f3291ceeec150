using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Bomb;

/// <summary>
/// The blast that clears the field when the waves end: a trigger grows from scale 1 until it covers the
/// farthest corner of the map box with room to spare, and sweeps what it touches once each: projectiles stop,
/// pickups return, enemies die without loot, weapon chests are reported.
/// </summary>
public partial class ZarvoGameplayWaveEndBombController : Component
{
    private const float KillEffectSeconds = 1f;

    /// <summary>What this blast has swept already (an object with several colliders is swept once).</summary>
    private readonly HashSet<object> _sweptObjects = new(ReferenceEqualityComparer.Instance);

    private Bounds _mapBounds;
    private Tween? _waveEndBombTween;

    public event Action? OnWaveEndBombTweenStarted;

    public event Action? OnWaveEndBombTweenCompleted;

    public Collider2D? Collider { get; set; }

    public ParticleEmitter? ExplosionParticleSystem { get; set; }

    /// <summary>The small effect played on each swept object.</summary>
    public string KillParticleTemplateName { get; set; } = string.Empty;

    public ZarvoGameplayEnemyEffects? Effects { get; set; }

    public int _projectileTriggerLayer = 6;
    public int _enemyProjectileTriggerLayer = 19;
    public int _pickupItemTriggerLayer = ZarvoGameplayPickupItemController.TriggerLayer;
    public int _enemyTriggerLayer = BaseZarvoGameplayEnemyController.EnemyTriggerLayer;

    public Bounds MapBounds => _mapBounds;

    public bool IsBlasting => _waveEndBombTween is not null;

    public void Initialize(Bounds mapBounds)
    {
        _mapBounds = mapBounds;
        SetColliderStatus(false);
        HideExplosion();
        Transform.LocalScale = Vector3.One;
    }

    public void SetMapBounds(Bounds mapBounds) => _mapBounds = mapBounds;

    public void InitializeVariables() => _mapBounds = default;

    /// <summary>The blast from the current position; onComplete when it has grown to its end scale.</summary>
    public void StartWaveEndBombTween(Action? onComplete)
    {
        StopWaveEndBombTween();
        _sweptObjects.Clear();
        SetColliderStatus(true);
        Transform.LocalScale = Vector3.One;
        var endScale = 2.1f * GetFarthestCornerDistance();
        var duration = endScale / 70f;
        if (ExplosionParticleSystem is { } explosion && explosion.IsAlive())
        {
            explosion.Duration = duration;
            explosion.StartLifetime = duration;
            explosion.GameObject.SetActive(true);
            explosion.Play();
        }

        _waveEndBombTween = Transform.TweenScale(new Vector3(endScale, endScale, 1f), duration)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnStart(() => OnWaveEndBombTweenStarted.SafeInvoke())
            .OnComplete(() =>
            {
                HideExplosion();
                _waveEndBombTween = null;
                onComplete?.Invoke();
                OnWaveEndBombTweenCompleted.SafeInvoke();
            });
    }

    /// <summary>Stops a running blast without completing it (no callback, no completion event).</summary>
    public void StopWaveEndBombTween()
    {
        if (_waveEndBombTween is null)
        {
            return;
        }

        HideExplosion();
        _waveEndBombTween.Kill();
        _waveEndBombTween = null;
    }

    /// <summary>The largest planar distance from the bomb to a corner of the map box.</summary>
    public float GetFarthestCornerDistance()
    {
        var p = Transform.Position;
        var c = _mapBounds.Center;
        var e = _mapBounds.Extents;
        var d = 0f;
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sy = -1; sy <= 1; sy += 2)
            {
                d = MathF.Max(d, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(c.X + (sx * e.X), c.Y + (sy * e.Y))));
            }
        }

        return d;
    }

    protected override void OnDisable() => StopWaveEndBombTween();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var layer = other.GameObject.Layer;
        if (layer == _enemyProjectileTriggerLayer)
        {
            if (other.GetComponentInParent<ZarvoGameplayEnemyProjectileController>() is { } enemyProjectile && Sweep(enemyProjectile))
            {
                enemyProjectile.StopProjectile();
            }
        }
        else if (layer == _enemyTriggerLayer)
        {
            if (FindEnemy(other) is { } enemy && Sweep(enemy))
            {
                enemy.CanDropLoot = false;
                enemy.Kill();
            }
        }
        else
        {
            SweepOtherLayers(other, layer);
        }
    }

    /// <summary>The hero projectiles, pickups and weapon chests of the sweep (their types come with the weapons and the loot).</summary>
    partial void SweepOtherLayers(Collider2D other, int layer);

    private static BaseZarvoGameplayEnemyController? FindEnemy(Collider2D collider) =>
        collider.GetComponentInParent<ZarvoGameplayEnemyObjectWrapper>()?.Enemy ?? collider.GetComponentInParent<BaseZarvoGameplayEnemyController>();

    /// <summary>Plays the kill effect at a swept object the first time it is met; false when it was swept already.</summary>
    protected bool Sweep(Component swept)
    {
        if (!_sweptObjects.Add(swept))
        {
            return false;
        }

        Effects?.Play(KillParticleTemplateName, swept.Transform.Position, 0f, 1f, KillEffectSeconds);
        return true;
    }

    private void SetColliderStatus(bool status)
    {
        if (Collider is { } collider && collider.IsAlive())
        {
            collider.Enabled = status;
        }
    }

    private void HideExplosion()
    {
        if (ExplosionParticleSystem is { } explosion && explosion.IsAlive())
        {
            explosion.Stop(clear: true);
            explosion.GameObject.SetActive(false);
        }
    }
}
