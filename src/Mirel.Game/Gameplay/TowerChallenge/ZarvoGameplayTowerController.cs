/*
 * Holds the hit points of the defended tree and turns hits into state, visuals and events.
 * Initialize must run first, since it fills the hit points and clears every state flag. TakeDamage
 * then lowers them, starts the flash and hands over to Die once they reach zero, while
 * StartFreezeStateSequence runs a separate tween on the ice overlay. Update counts down two
 * timers, for the flash and for invincibility. IsDead, IsStopped and IsInvincible are shared gates
 * that make both damage and freezing return early.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// The defended tree: hit points and a health bar, a damage flash and particle, a frozen look when a freezing
/// projectile strikes it, and death events that end the run. Every defence enemy chases and hits it.
/// </summary>
public sealed class ZarvoGameplayTowerController : Component, IUnit, IZarvoGameplayEnemyProjectileTarget
{
    public const string FadeAmountProperty = MaterialParams.FadeAmountProperty;
    public const string GlowProperty = MaterialParams.GlowProperty;
    /// <summary>
    /// Resting values of the ice overlay. The getters return them when there is no ice renderer, so
    /// a tween still has a number to read.
    /// </summary>
    public const float IceRestFadeAmount = 1f;
    public const float IceRestGlow = 0.6f;
    public const float DamageParticleSeconds = 0.5f;
    public const float FreezeParticleSeconds = 1.5f;

    public SpriteRenderer? BodySpriteRenderer;
    public SpriteRenderer? IceSpriteRenderer;
    public ZarvoGameplayPlayerHealthBarUI? HealthBar;
    public PoolManager? ParticlePool;
    public Template? DamageParticleTemplate;
    public Template? FreezeParticleTemplate;
    public float FlashDurationSeconds = 0.1f;
    public float InvincibilityTimerDurationSeconds = 0.5f;

    private float _currentHitPoint;
    private float _maxHitPoint;
    /// <summary>
    /// Seconds left on the flash and on invincibility, lowered by Update; 0 means the timer is
    /// idle.
    /// </summary>
    private float _flashRemaining;
    private float _invincibilityRemaining;
    private Sequence? _freezeSequence;

    public event Action? OnInitialized;

    /// <summary>
    /// Carries the amount as it was passed in, not the part actually taken, and is raised after the
    /// hit points have changed.
    /// </summary>
    public event Action<float, Vector2, ZarvoGameplayTowerController>? OnTakeDamage;

    public event Action<ZarvoGameplayTowerController>? OnDeathStarted;

    public event Action<ZarvoGameplayTowerController>? OnDeathCompleted;

    public bool IsDead { get; private set; }

    /// <summary>
    /// Set from outside; while true, hits and freezes are ignored. Initialize sets it back to
    /// false.
    /// </summary>
    public bool IsStopped { get; set; }

    public bool IsInvincible { get; private set; }

    public bool IsFreezing { get; private set; }

    public bool IsFlashing => _flashRemaining > 0f;

    /// <summary>The ice overlay's fade (1 gone, 0 or less whole); drawn as the overlay's dissolve.</summary>
    public float IceFadeAmount
    {
        get => IceSpriteRenderer?.Material.GetFloat(FadeAmountProperty) ?? IceRestFadeAmount;
        set => IceSpriteRenderer?.Material.SetFloat(FadeAmountProperty, value);
    }

    /// <summary>The ice overlay's glow; what lies above its resting 0.6 is drawn as the additive glow.</summary>
    public float IceGlow
    {
        get => IceSpriteRenderer?.Material.GetFloat(GlowProperty) ?? IceRestGlow;
        set
        {
            if (IceSpriteRenderer is { } ice)
            {
                ice.Material.SetFloat(GlowProperty, value);
                // Only the excess over rest is drawn: 1.6 gives a full glow of 1, while 0.6 or
                // less gives 0.
                ice.Glow = Math.Clamp(value - IceRestGlow, 0f, 1f);
            }
        }
    }

    public float GetCurrentHitPointAmount() => _currentHitPoint;

    public float GetMaxHitPointAmount() => _maxHitPoint;

    public Vector2 GetMovementDirection() => Vector2.Zero;

    /// <summary>
    /// Also serves to restart a used tower. Running effects are stopped before the state is reset,
    /// and the event comes last so that listeners already read the new maximum.
    /// </summary>
    public void Initialize(float maxHitPointAmount)
    {
        StopAllPlayerSequences();
        StopAllPlayerCoroutines();
        IsDead = false;
        IsStopped = false;
        IsInvincible = false;
        IsFreezing = false;
        // NaN, infinity, zero and negative values fall back to 1, so the maximum is always
        // positive and finite and can be divided by.
        _maxHitPoint = _currentHitPoint = float.IsFinite(maxHitPointAmount) && maxHitPointAmount > 0f ? maxHitPointAmount : 1f;
        SetBodySpriteRendererMaterialsToDefault();
        ResetIceSpriteRenderer();
        HealthBar?.PrepareHealthBarUI(_maxHitPoint, _maxHitPoint);
        HealthBar?.ShowHealthBarUI();
        OnInitialized.SafeInvoke();
    }

    public void TakeDamage(float amount, Vector2 damagePosition)
    {
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // amounts.
        if (IsDead || IsStopped || !(amount > 0f) || IsInvincible)
        {
            return;
        }

        _flashRemaining = FlashDurationSeconds;
        SetBodySpriteRendererMaterialsToFlash();
        GameplayParticles.Play(ParticlePool, DamageParticleTemplate, GameplayParticles.InFront(Transform.Position2D), 0f, DamageParticleSeconds);
        // Caps the loss at what is left. With 5 points remaining, a hit of 20 takes 5 from the
        // points and the bar, although OnTakeDamage still reports 20.
        var taken = MathF.Min(amount, _currentHitPoint);
        _currentHitPoint = MathF.Max(0f, _currentHitPoint - taken);
        HealthBar?.DecreaseCurrentHealth(taken);
        // Exact comparison works because a hit at least as large as the remainder subtracts the
        // remainder from itself, giving exactly 0.
        if (_currentHitPoint == 0f)
        {
            Die();
        }

        // On a killing hit this comes after both death events, so handlers may find IsDead already
        // true.
        OnTakeDamage.SafeInvoke(amount, damagePosition, this);
    }

    /// <summary>The ice overlay for about 1.5 s; a look only, the tree keeps taking damage.</summary>
    public void StartFreezeStateSequence()
    {
        if (IsDead || IsStopped || IsInvincible)
        {
            return;
        }

        // A second strike replaces the running sequence, so the 1.5 s start again instead of two
        // tweens driving the same overlay.
        _freezeSequence?.Kill();
        IsFreezing = true;
        IceSpriteRenderer?.GameObject.SetActive(true);
        IceFadeAmount = -0.1f;
        IceGlow = 1.6f;
        GameplayParticles.Play(ParticlePool, FreezeParticleTemplate, GameplayParticles.InFront(Transform.Position2D), 0f, FreezeParticleSeconds);
        var tweens = Loop.Tweens();
        // In the first 0.1 s the glow sinks from 1.6 to 0.6 and the fade creeps up from -0.1; the
        // look then holds until 1.325 s, when the overlay dissolves to 0.375 over 0.175 s, ending
        // at 1.5 s. The completion callback hides what remains.
        _freezeSequence = tweens.Sequence()
            .Insert(0f, tweens.To(() => IceFadeAmount, v => IceFadeAmount = v, -0.088369f, 0.1f).SetEase(Ease.Linear))
            .Insert(0f, tweens.To(() => IceGlow, v => IceGlow = v, IceRestGlow, 0.1f).SetEase(Ease.Linear))
            .Insert(1.325f, tweens.To(() => IceFadeAmount, v => IceFadeAmount = v, 0.375f, 0.175f).SetEase(Ease.Linear))
            .OnComplete(() =>
            {
                IsFreezing = false;
                ResetIceSpriteRenderer();
                _freezeSequence = null;
            });
    }

    /// <summary>Ends the freeze at once, completing it (which clears the frozen look).</summary>
    public void StopFreezeStateSequence()
    {
        // The field is emptied before the kill because completing runs the callback, which writes
        // the same field. The reset below repeats the callback's work so that the overlay also
        // returns to rest when no sequence was running.
        var sequence = _freezeSequence;
        _freezeSequence = null;
        sequence?.Kill(complete: true);
        IsFreezing = false;
        ResetIceSpriteRenderer();
    }

    public void StartInvincibilityTimerCoroutine()
    {
        // A running countdown is neither extended nor restarted by further calls.
        if (_invincibilityRemaining > 0f)
        {
            return;
        }

        IsInvincible = true;
        _invincibilityRemaining = InvincibilityTimerDurationSeconds;
    }

    /// <summary>
    /// Changes the flag only; a countdown already running still clears it on expiry.
    /// </summary>
    public void SetIsInvincibleStatus(bool status) => IsInvincible = status;

    public void StopAllPlayerSequences() => StopFreezeStateSequence();

    public void StopAllPlayerCoroutines()
    {
        _flashRemaining = 0f;
        _invincibilityRemaining = 0f;
        SetBodySpriteRendererMaterialsToDefault();
    }

    public void SetBodySpriteRendererMaterialsToDefault()
    {
        if (BodySpriteRenderer is { } body)
        {
            body.Flash = 0f;
        }
    }

    public void SetBodySpriteRendererSprite(string? sprite)
    {
        if (BodySpriteRenderer is { } body)
        {
            body.Sprite = sprite;
        }
    }

    /// <summary>The body material's hue shift and luminosity back to 0.</summary>
    public void ResetBodyPartSpriteRenderersMaterialProperties()
    {
        if (BodySpriteRenderer is { } body)
        {
            body.Material.HsvShift = 0f;
            body.Material.ColorRampLuminosity = 0f;
        }
    }

    public void SetBodySpriteRendererMaterialsToFlash()
    {
        if (BodySpriteRenderer is { } body)
        {
            body.Flash = 1f;
        }
    }

    public void ResetIceSpriteRenderer()
    {
        IceFadeAmount = IceRestFadeAmount;
        IceGlow = IceRestGlow;
        IceSpriteRenderer?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_flashRemaining > 0f)
        {
            // A long frame can carry the timer below zero, so it is set back to exactly 0 when it
            // ends.
            _flashRemaining -= dt;
            if (_flashRemaining <= 0f)
            {
                _flashRemaining = 0f;
                SetBodySpriteRendererMaterialsToDefault();
            }
        }

        if (_invincibilityRemaining > 0f)
        {
            _invincibilityRemaining -= dt;
            if (_invincibilityRemaining <= 0f)
            {
                _invincibilityRemaining = 0f;
                IsInvincible = false;
            }
        }
    }

    /// <summary>
    /// Leaves no half-finished freeze or flash on the sprites for the next time the tower is
    /// enabled.
    /// </summary>
    protected override void OnDisable()
    {
        StopAllPlayerSequences();
        StopAllPlayerCoroutines();
    }

    /// <summary>
    /// Reached only through TakeDamage. IsDead is set before the events, so a handler that damages
    /// the tower again is turned away at the gate. Both events fire back to back in the same call,
    /// with no delay between start and completion.
    /// </summary>
    private void Die()
    {
        // Also ends the flash that this same hit has just started, so a dead tree shows its
        // default material.
        StopAllPlayerSequences();
        StopAllPlayerCoroutines();
        IsDead = true;
        IsInvincible = false;
        HealthBar?.HideHealthBarUI();
        SetBodySpriteRendererMaterialsToDefault();
        OnDeathStarted.SafeInvoke(this);
        OnDeathCompleted.SafeInvoke(this);
    }
}
