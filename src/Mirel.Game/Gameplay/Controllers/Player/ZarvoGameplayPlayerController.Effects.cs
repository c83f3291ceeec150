/*
 * Runs the hero's timed states: the dodge roll, rainbow mode and the freeze. A start method sets
 * the state's flags and launches a tween or routine, whose handle is kept in a field; a completion
 * undoes the state when the time is up, and a stop method cuts it short. The roll, rainbow mode
 * and the invincibility timer share IsInvincible, so the one that ends clears it only when neither
 * of the others still holds it. StopAllSequencesAndRoutines calls the stops together when the hero
 * is initialised, dies or is revived.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>The dodge roll, rainbow fury and rainbow mode, and the freeze state.</summary>
public sealed partial class ZarvoGameplayPlayerController
{
    public const string HsvShiftProperty = MaterialParams.HsvShiftProperty;
    public const string ColorRampLuminosityProperty = MaterialParams.ColorRampLuminosityProperty;
    public const string FadeAmountProperty = MaterialParams.FadeAmountProperty;
    public const string GlowProperty = MaterialParams.GlowProperty;

    private const float RainbowLuminosityPeak = 0.52f;
    /// <summary>
    /// Must equal the end of the last ice tween in StartFreezeStateSequence, 1.325 + 0.175 = 1.5,
    /// so that the overlay has finished fading when CompleteFreezeState hides it.
    /// </summary>
    private const float FreezeSequenceDuration = 1.5f;
    private const float FreezeParticleSeconds = 1.5f;

    private Tween? _dodgeRollSequence;
    private Sequence? _freezeStateSequence;
    private Sequence? _rainbowEffectSequence;
    /// <summary>
    /// Non-null while the mode's timer is waiting; StartRainbowFury and
    /// GetRemainingRainbowModeUseSeconds test it to learn whether a mode runs, so whatever ends the
    /// mode must null it.
    /// </summary>
    private Engine.Routines.Routine? _rainbowModeRoutine;
    private float _currentRainbowModeUseSeconds;
    private double _rainbowEffectStartTime;

    // ---- Dodge roll

    /// <summary>Rolls along the last movement direction; the body is invincible and on the roll layer meanwhile.</summary>
    public void StartDodgeRollSequence()
    {
        if (IsDodgeRolling)
        {
            return;
        }

        IsDodgeRolling = true;
        SetLayer(CollisionCollider, PlayerDodgeRollColliderLayer);
        IsInvincible = true;
        // Raised after the flags and the layer are set, so a listener already sees a rolling,
        // invincible hero.
        OnDodgeRoll.SafeInvoke(this);

        var speed = GetRigidbodyVelocity().Length();
        // The factor stays 1 up to a speed of 7.5 and then grows with the square root: at speed
        // 30, f is 2 and k is 2.3.
        var f = MathF.Max(1f, MathF.Sqrt(speed / 7.5f));
        var k = (1.3f * f) - 0.3f;
        SetAnimatorState(AnimatorStates.DodgeRoll);
        SetCharacterAnimatorPlaybackSpeed(k);
        HideWeaponsWithAnimation();

        var start = Rigidbody?.Position ?? Transform.Position2D;
        // k lengthens the roll and also divides its duration, so the body's speed grows with k
        // squared: k = 2.3 gives 2.3 times the distance in 0.5 / 2.3, about 0.22 s. The target is
        // fixed here, so a later change of direction does not bend the roll. Before any movement
        // the direction is +X, set by InitializeVariables.
        var target = start + (k * _dodgeRollTargetDirection * DodgeRollDistance);
        _dodgeRollSequence = Loop.Tweens()
            .To(_getBodyPosition ??= GetBodyPosition, _setBodyPosition ??= SetBodyPosition, target, _dodgeRollSequenceDuration / k)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(_completeDodgeRoll ??= CompleteDodgeRoll);
    }

    // The roll's accessors and end, made once for every roll.
    private Func<Vector2>? _getBodyPosition;
    private Action<Vector2>? _setBodyPosition;
    private Action? _completeDodgeRoll;

    private Vector2 GetBodyPosition() => Rigidbody?.Position ?? Transform.Position2D;

    /// <summary>
    /// Writes to the rigidbody when there is one, the same source GetBodyPosition reads, so the
    /// tween's start and its steps refer to one position.
    /// </summary>
    private void SetBodyPosition(Vector2 position)
    {
        if (Rigidbody is not null)
        {
            Rigidbody.Position = position;
        }
        else
        {
            Transform.Position2D = position;
        }
    }

    private void CompleteDodgeRoll()
    {
        _dodgeRollSequence = null;
        IsDodgeRolling = false;
        SetLayer(CollisionCollider, UnitColliderLayer);
        SetCharacterAnimatorPlaybackSpeed(1f);
        // The roll may end while the timer or rainbow mode still protects the hero; clearing the
        // flag then would cut that protection short.
        if (!IsInvincibilityTimerActive && !IsInRainbowMode)
        {
            IsInvincible = false;
        }
    }

    /// <summary>Kills a running roll: not rolling, body back on its layer.</summary>
    private void StopDodgeRollSequence()
    {
        _dodgeRollSequence?.Kill();
        _dodgeRollSequence = null;
        // IsInvincible is left as it is, because the end that would clear it no longer runs; Die,
        // RevivePlayer and InitializeVariables reset it themselves after the stop.
        IsDodgeRolling = false;
        SetLayer(CollisionCollider, UnitColliderLayer);
    }

    // ---- Rainbow fury and rainbow mode

    /// <summary>Rainbow mode for <paramref name="rainbowFuryUseSeconds"/> (when none runs) with the weapons at double speed.</summary>
    public void StartRainbowFury(float rainbowFuryUseSeconds)
    {
        SetBodyMaterial(DefaultMaterial);
        SetWeaponDoubleAttackSpeedStatus(true);
        // A second fury during a running mode does not extend it: the first end time stands.
        if (_rainbowModeRoutine is null)
        {
            StartRainbowMode(rainbowFuryUseSeconds);
        }

        StartInvincibilityTimer();
    }

    /// <summary>
    /// Ends a running rainbow mode early. The invincibility the mode gave goes too, unless the timer or a roll
    /// still holds it: a hero stopped during rainbow mode does not stay invincible once released.
    /// </summary>
    public void StopRainbowFury()
    {
        // Read before StopRainbowMode, which clears both the routine and the flag.
        var wasRunning = _rainbowModeRoutine is not null || IsInRainbowMode;
        StopRainbowMode();
        if (wasRunning && !IsInvincibilityTimerActive && !IsDodgeRolling)
        {
            IsInvincible = false;
        }
    }

    /// <summary>Seconds left of the running rainbow mode, 0 without one.</summary>
    public float GetRemainingRainbowModeUseSeconds()
    {
        if (_rainbowModeRoutine is null || _rainbowEffectSequence is null)
        {
            return 0f;
        }

        // Measured from the moment the effect started, which StartRainbowMode does just before it
        // starts the timer: a mode of 5 s asked after 2 s returns 3.
        var elapsed = (float)(Time.TimeAsDouble - _rainbowEffectStartTime);
        return MathF.Max(_currentRainbowModeUseSeconds - elapsed, 0f);
    }

    private void StartRainbowMode(float seconds)
    {
        IsInRainbowMode = true;
        IsInvincible = true;
        _currentRainbowModeUseSeconds = seconds;
        OnRainbowModeStarted.SafeInvoke(this);
        StartRainbowEffect();
        _rainbowModeRoutine = StartCoroutine(RainbowModeTimer(seconds));
    }

    /// <summary>
    /// The natural end of the mode. It does the same clean-up as StopRainbowMode but also settles
    /// the body material and the invincibility against whatever else is still active.
    /// </summary>
    private IEnumerator RainbowModeTimer(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _rainbowModeRoutine = null;
        KillRainbowEffect();
        _currentRainbowModeUseSeconds = 0f;
        // A hit flash still running keeps its material; RunHitTimers restores the default one when
        // the flash is due, as the effect sequence is null by then.
        SetBodyMaterial(IsFlashActive ? FlashMaterial : DefaultMaterial);
        if (!IsInvincibilityTimerActive && !IsDodgeRolling)
        {
            IsInvincible = false;
        }

        SetWeaponDoubleAttackSpeedStatus(false);
        IsInRainbowMode = false;
        OnRainbowModeCompleted.SafeInvoke(this);
    }

    /// <summary>Stops a running mode (raising its completion), kills its effect and restores the default material.</summary>
    private void StopRainbowMode()
    {
        // The test keeps the completion event from being raised when no mode ran, since
        // StopAllSequencesAndRoutines calls this in every case. Routine and flag are cleared
        // before the event, so a listener that stops the mode again does not raise it twice.
        // Invincibility is left to the caller.
        if (_rainbowModeRoutine is not null || IsInRainbowMode)
        {
            StopRoutine(ref _rainbowModeRoutine);
            IsInRainbowMode = false;
            SetWeaponDoubleAttackSpeedStatus(false);
            OnRainbowModeCompleted.SafeInvoke(this);
        }

        KillRainbowEffect();
        _currentRainbowModeUseSeconds = 0f;
        SetBodyMaterial(DefaultMaterial);
    }

    private void StartRainbowEffect()
    {
        KillRainbowEffect();
        // Held in a local so that the reset values and the tweens all act on one material.
        var material = RainbowModeMaterial;
        SetBodyMaterial(material);
        material.SetFloat(HsvShiftProperty, 0f);
        material.SetFloat(ColorRampLuminosityProperty, 0f);
        var half = ColorRampLuminosityDuration / 2f;
        var tweens = Loop.Tweens();
        var sequence = tweens.Sequence();
        sequence.Insert(0f, tweens.To(() => material.GetFloat(HsvShiftProperty), v => material.SetFloat(HsvShiftProperty, v), 360f, HsvShiftDuration).SetEase(Ease.Linear));
        // Luminosity climbs from 0 to 0.52 in the first half of ColorRampLuminosityDuration and
        // falls back to 0 in the second, so a restarted loop begins at the value where the ramp
        // ended.
        sequence.Insert(0f, tweens.To(() => material.GetFloat(ColorRampLuminosityProperty), v => material.SetFloat(ColorRampLuminosityProperty, v), RainbowLuminosityPeak, half).SetEase(Ease.Linear));
        sequence.Insert(half, tweens.To(() => material.GetFloat(ColorRampLuminosityProperty), v => material.SetFloat(ColorRampLuminosityProperty, v), 0f, half).SetEase(Ease.Linear));
        // Loops without an end of its own, so the effect lasts until KillRainbowEffect is called.
        sequence.SetLoops(-1, LoopType.Restart).SetTarget(this);
        _rainbowEffectSequence = sequence;
        _rainbowEffectStartTime = Time.TimeAsDouble;
    }

    private void KillRainbowEffect()
    {
        _rainbowEffectSequence?.Kill();
        _rainbowEffectSequence = null;
    }

    // ---- Freeze state

    /// <summary>Half speed under an ice overlay for 1.5 s; refused for a dead, stopped or invincible hero.</summary>
    public void StartFreezeStateSequence()
    {
        if (IsDead || IsStopped || IsInvincible)
        {
            return;
        }

        // A freeze during a freeze starts over with the full 1.5 s; without the kill, the older
        // sequence would end the new one early.
        StopFreezeStateSequence();
        IsFreezing = true;
        var ice = IceSpriteRenderer;
        if (ice is not null)
        {
            ice.GameObject.SetActive(true);
            ice.Material.SetFloat(FadeAmountProperty, -0.1f);
            ice.Material.SetFloat(GlowProperty, 1.6f);
        }

        PlayParticle(FreezeParticleTemplate, FreezeParticleSeconds);
        Animator?.SetFloat(MovingSpeedMultiplierParameter, FreezeStateMovementSpeedMultiplier);

        var tweens = Loop.Tweens();
        var sequence = tweens.Sequence();
        if (ice is not null)
        {
            var material = ice.Material;
            // The ice settles in the first 0.1 s, holds, then fades between 1.325 s and 1.5 s.
            sequence.Insert(0f, tweens.To(() => material.GetFloat(FadeAmountProperty), v => material.SetFloat(FadeAmountProperty, v), -0.088369f, 0.1f).SetEase(Ease.Linear));
            sequence.Insert(0f, tweens.To(() => material.GetFloat(GlowProperty), v => material.SetFloat(GlowProperty, v), 0.6f, 0.1f).SetEase(Ease.Linear));
            sequence.Insert(1.325f, tweens.To(() => material.GetFloat(FadeAmountProperty), v => material.SetFloat(FadeAmountProperty, v), 0.375f, 0.175f).SetEase(Ease.Linear));
        }

        // Added even without an ice renderer, because this callback is what clears IsFreezing and
        // restores the animator's speed.
        sequence.InsertCallback(FreezeSequenceDuration, CompleteFreezeState);
        sequence.SetTarget(this);
        _freezeStateSequence = sequence;
    }

    /// <summary>Kills the freeze sequence without running its end.</summary>
    public void StopFreezeStateSequence()
    {
        _freezeStateSequence?.Kill();
        _freezeStateSequence = null;
    }

    private void CompleteFreezeState()
    {
        IsFreezing = false;
        ResetIceOverlay();
        Animator?.SetFloat(MovingSpeedMultiplierParameter, 1f);
        _freezeStateSequence = null;
    }

    /// <summary>
    /// Returns the overlay to its hidden state, both at the end of a freeze and when a hero is
    /// initialised.
    /// </summary>
    private void ResetIceOverlay()
    {
        var ice = IceSpriteRenderer;
        if (ice is null)
        {
            return;
        }

        ice.Material.SetFloat(FadeAmountProperty, 1f);
        ice.Material.SetFloat(GlowProperty, 0.6f);
        ice.GameObject.SetActive(false);
    }
}
