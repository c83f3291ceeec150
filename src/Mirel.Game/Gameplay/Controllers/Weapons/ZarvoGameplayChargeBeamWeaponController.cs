/*
 * Runs a weapon that charges first and picks its target only when the charge is complete. Attack
 * sets the block and starts the charge-up tween, whose completion calls FireStep; that either
 * lifts the block or starts the recoil, the bar refill, the cooldown and the beam together. While
 * the beam's trigger is enabled, OnTriggerEnter2D deals the damage. Each animation sits in a field
 * that is null when it is not running. Stopping completes the beam and the recoil, but only kills
 * the charge-up and the refill, so a stopped charge-up fires no shot.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>
/// A charged shot: a 1 s charge-up shake, then, if the hero still has a target, a fixed-length beam that fades
/// in, holds and fades out, damaging every enemy its box touches while open. A charge bar refills meanwhile.
/// </summary>
public sealed class ZarvoGameplayChargeBeamWeaponController : BaseZarvoGameplayWeaponController
{
    /// <summary>
    /// Length that the sprite and the trigger box shrink to between shots.
    /// </summary>
    private const float BeamIdleLength = 0.01f;

    private readonly Action _fireStep;
    private readonly Action _clearAttacking;
    private ChargeBeamWeaponConfig? _chargeBeamWeaponConfig;
    /// <summary>
    /// Height shared by the sprite and the trigger box; a shot changes only the length, so the
    /// height read in InitializeVariables is written back with each new size.
    /// </summary>
    private float _beamInitialYSize = 1f;
    private Tween? _prepareToShootSequence;
    private Tween? _rechargeSequence;
    private Sequence? _recoilSequence;
    private Sequence? _shootBeamSequence;

    public Transform? BeamTransform;
    public Transform? ChargeIndicatorTransform;
    public SpriteRenderer? BeamSpriteRenderer;
    public SpriteRenderer? ChargeIndicatorSpriteRenderer;
    public BoxCollider2D? BeamTrigger;

    public Vector3 PrepareToShootSequencePunchStrength = new(0f, 0.5f, 0f);
    public float PrepareToShootChargeSequencePunchDuration = 1f;
    public int PrepareToShootChargeSequencePunchVibrato = 20;
    public int PrepareToShootChargeSequencePunchElasticity = 1;
    public Ease PrepareToShootChargeSequencePunchEase = Ease.OutElastic;
    public float ShootBeamSequenceFadeInDuration = 0.1f;
    public float ShootBeamSequenceAfterFadeInInterval = 0.35f;
    public float ShootBeamSequenceFadeOutDuration = 0.1f;

    public ZarvoGameplayChargeBeamWeaponController()
    {
        _fireStep = FireStep;
        // Passed as the beam's end callback, so the attacking state lasts until the beam is gone.
        _clearAttacking = () => IsInAttackingState = false;
    }

    public float ChargeBeamWeaponRecoil { get; private set; }

    public float ChargeBeamWeaponRecoilDuration { get; private set; }

    public float ChargeBeamRange { get; private set; } = 1f;

    public bool IsCharging => _prepareToShootSequence is not null;

    public bool IsBeamOpen => BeamTrigger is not null && BeamTrigger.Enabled;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _chargeBeamWeaponConfig = null;
        _beamInitialYSize = BeamSpriteRenderer?.Size.Y ?? 1f;
        ChargeBeamWeaponRecoil = 0f;
        ChargeBeamWeaponRecoilDuration = 0f;
        ChargeBeamRange = 1f;
        _prepareToShootSequence = null;
        _rechargeSequence = null;
        _recoilSequence = null;
        _shootBeamSequence = null;
    }

    public override void Attack(BaseZarvoGameplayEnemyController? enemy, Vector3 attackDirection)
    {
        // The base attack is not called: the attack event and the cooldown wait for FireStep,
        // since a charge-up can still end without a shot. The two arguments go unused for the same
        // reason.
        if (IsInCooldownState)
        {
            return;
        }

        StopCooldown();
        IsInCooldownState = true;
        StartPrepareToShootSequence(_fireStep);
    }

    public override void StopAllWeaponSequences()
    {
        base.StopAllWeaponSequences();
        StopPrepareToShootSequence();
        StopShootBeamSequence();
        StopRecoilSequence();
        StopRechargeSequence();
    }

    public void StartPrepareToShootSequence(Action? onComplete)
    {
        // StopPrepareToShootSequence would not do here, because it lifts the block that Attack has
        // just set.
        KillPrepare();
        var content = ContentTransform ?? RootTransform;
        // The punch shakes around the current position, so an offset left by an interrupted shake
        // or recoil has to be cleared first.
        content.LocalPosition = Vector3.Zero;
        var tween = content.TweenPunchPosition(PrepareToShootSequencePunchStrength, PrepareToShootChargeSequencePunchDuration, PrepareToShootChargeSequencePunchVibrato, PrepareToShootChargeSequencePunchElasticity)
            .SetEase(PrepareToShootChargeSequencePunchEase);
        tween.SetTarget(this).OnComplete(() =>
        {
            // Cleared before the callback, so IsCharging is already false when FireStep runs.
            _prepareToShootSequence = null;
            onComplete.SafeInvoke();
        });
        _prepareToShootSequence = tween;
    }

    /// <summary>A killed charge-up never fires, so it also lifts the block it set by hand.</summary>
    public void StopPrepareToShootSequence()
    {
        if (_prepareToShootSequence is null)
        {
            return;
        }

        KillPrepare();
        // If a cooldown routine is running, the block belongs to it and has to stay.
        if (!IsCooldownRunning)
        {
            IsInCooldownState = false;
        }
    }

    public void StartShootBeamSequence(Action? onComplete)
    {
        // Completing the old beam hides it and closes its trigger, so this has to come before the
        // new beam is opened below.
        StopShootBeamSequence();
        SetBeamVisible(true);
        SetBeamTriggerStatus(true);
        var size = new Vector2(ChargeBeamRange, _beamInitialYSize);
        if (BeamSpriteRenderer is not null)
        {
            BeamSpriteRenderer.Color = BeamSpriteRenderer.Color with { A = 0f };
            BeamSpriteRenderer.Size = size;
        }

        SetTriggerBox(size);
        var sequence = Loop.Tweens().Sequence();
        if (BeamSpriteRenderer is not null)
        {
            sequence.Append(BeamSpriteRenderer.TweenFade(1f, ShootBeamSequenceFadeInDuration).SetEase(Ease.Linear));
        }
        else
        {
            // Without a renderer an interval takes the place of the fade, so the trigger stays
            // open equally long: 0.1 + 0.35 = 0.45 s with the default values.
            sequence.AppendInterval(ShootBeamSequenceFadeInDuration);
        }

        sequence.AppendInterval(ShootBeamSequenceAfterFadeInInterval);
        // Closed before the fade-out, so an enemy that walks into the fading beam is not hit.
        sequence.AppendCallback(() => SetBeamTriggerStatus(false));
        if (BeamSpriteRenderer is not null)
        {
            sequence.Append(BeamSpriteRenderer.TweenFade(0f, ShootBeamSequenceFadeOutDuration).SetEase(Ease.Linear));
        }
        else
        {
            sequence.AppendInterval(ShootBeamSequenceFadeOutDuration);
        }

        // The cleanup hangs on the kill, so a beam that is stopped early also returns to its idle
        // size, is hidden and reports its end.
        sequence.SetTarget(this).OnKill(() =>
        {
            if (BeamSpriteRenderer is not null)
            {
                BeamSpriteRenderer.Size = new Vector2(BeamIdleLength, _beamInitialYSize);
            }

            SetTriggerBox(new Vector2(BeamIdleLength, _beamInitialYSize), centred: true);
            SetBeamVisible(false);
            SetBeamTriggerStatus(false);
            // Clears the field only while it still holds this sequence, so a newer one would not
            // be lost.
            if (ReferenceEquals(_shootBeamSequence, sequence))
            {
                _shootBeamSequence = null;
            }

            onComplete.SafeInvoke();
        });
        _shootBeamSequence = sequence;
    }

    public void StopShootBeamSequence() => _shootBeamSequence?.Kill(complete: true);

    public void StartRecoilSequence()
    {
        StopRecoilSequence();
        var content = ContentTransform ?? RootTransform;
        var sequence = Loop.Tweens().Sequence();
        // The kick back and the return take the full duration each: recoil 0.2 and duration 0.1
        // reach -0.2 at 0.1 s and 0 again at 0.2 s.
        sequence.Append(content.TweenLocalMoveX(-ChargeBeamWeaponRecoil, ChargeBeamWeaponRecoilDuration).SetEase(Ease.OutExpo));
        sequence.Append(content.TweenLocalMoveX(0f, ChargeBeamWeaponRecoilDuration).SetEase(Ease.OutExpo));
        sequence.SetTarget(this).OnKill(() =>
        {
            if (ReferenceEquals(_recoilSequence, sequence))
            {
                _recoilSequence = null;
            }
        });
        _recoilSequence = sequence;
    }

    /// <summary>
    /// Completed and not just killed, so the content ends at X 0 instead of staying where the kick
    /// had taken it.
    /// </summary>
    public void StopRecoilSequence() => _recoilSequence?.Kill(complete: true);

    /// <summary>Refills the charge bar over the duration.</summary>
    public void StartRechargeSequence(float duration, Action? onComplete)
    {
        StopRechargeSequence();
        if (ContentTransform is not null)
        {
            ContentTransform.LocalPosition = Vector3.Zero;
        }

        // Without an indicator no tween runs and onComplete is not called.
        if (ChargeIndicatorTransform is null)
        {
            return;
        }

        // Grows from the current scale; callers first set X to 0 when the bar should fill from
        // empty.
        var tween = ChargeIndicatorTransform.TweenScale(Vector3.One, duration).SetEase(Ease.Linear);
        tween.SetTarget(this).OnComplete(() =>
        {
            _rechargeSequence = null;
            onComplete.SafeInvoke();
        });
        _rechargeSequence = tween;
    }

    public void StopRechargeSequence()
    {
        // A plain kill leaves the bar at its present width and does not reach the completion
        // handler, so the field is cleared by hand.
        _rechargeSequence?.Kill();
        _rechargeSequence = null;
    }

    public void SetBeamTriggerStatus(bool status) => WeaponSwitches.SetTrigger(BeamTrigger, status);

    protected override void OnEnable()
    {
        base.OnEnable();
        // An X scale of exactly 0 is what OnDisable leaves behind; a bar that already has some
        // width is not restarted.
        if (ChargeIndicatorTransform is not null && ChargeIndicatorTransform.LocalScale.X == 0f)
        {
            StartRechargeSequence(CurrentCooldownSeconds + PrepareToShootChargeSequencePunchDuration, null);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (ChargeIndicatorTransform is not null)
        {
            ChargeIndicatorTransform.LocalScale = new Vector3(0f, 1f, 1f);
        }
    }

    protected override void OnShowWeaponTweenCompleted()
    {
        base.OnShowWeaponTweenCompleted();
        // The charge-up is paused while the weapon is hidden and goes on from the same point, so
        // the shot is delayed and not lost.
        _prepareToShootSequence?.Play();
    }

    protected override void OnHideWeaponTweenStarted()
    {
        base.OnHideWeaponTweenStarted();
        _prepareToShootSequence?.Pause();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Damage is dealt on entry only, so an enemy that stays inside the box is not hit again by
        // each physics step.
        if (!IsBeamOpen || other is null || other.GameObject.Layer != EnemyTriggerLayer)
        {
            return;
        }

        var enemy = EnemyAreaQuery.EnemyOf(other);
        if (enemy is null)
        {
            return;
        }

        var stats = Current;
        enemy.TakeDamage(GetWeaponType(), GetWeaponIndex(), stats.Damage, RootTransform.Right, stats.CriticalChance, stats.KnockbackAmount, BossDamageMultiplier, true, IsUserWeapon);
    }

    private void FireStep()
    {
        // Looked up at the moment of the shot, because the enemy given to Attack may have died
        // during the charge-up.
        var target = NearestEnemy;
        if (target is null || target.IsDead)
        {
            // No shot was fired, so no cooldown is due and a new charge-up may start at once.
            IsInCooldownState = false;
            return;
        }

        // The refill has to stop before the bar is emptied, or the running tween would overwrite
        // the new scale.
        StopRechargeSequence();
        IsInAttackingState = true;
        if (ChargeIndicatorTransform is not null)
        {
            ChargeIndicatorTransform.LocalScale = new Vector3(0f, 1f, 1f);
        }

        StartRecoilSequence();
        // The time covers the cooldown and the next charge-up: a cooldown of 2 s and the default
        // punch of 1 s fill the bar in 3 s, about when the next shot can leave at the earliest.
        StartRechargeSequence(CurrentCooldownSeconds + PrepareToShootChargeSequencePunchDuration, null);
        // Started with the shot, so the time the beam is visible counts toward the cooldown.
        StartCooldown();
        if (!IsCooldownRunning)
        {
            // Without a cooldown the weapon is ready again at once.
            IsInCooldownState = false;
        }

        FireOnAttackEvent();
        StartShootBeamSequence(_clearAttacking);
    }

    private void KillPrepare()
    {
        var tween = _prepareToShootSequence;
        _prepareToShootSequence = null;
        tween?.Kill();
    }

    private void SetBeamVisible(bool visible)
    {
        if (BeamTransform is not null && BeamTransform.GameObject.ActiveSelf != visible)
        {
            BeamTransform.GameObject.SetActive(visible);
        }
    }

    // The box runs from the weapon outward along its right axis.
    private void SetTriggerBox(Vector2 size, bool centred = false)
    {
        if (BeamTrigger is null)
        {
            return;
        }

        BeamTrigger.Size = size;
        // Half the length as offset puts the near edge at the origin: a length of 6 gives the
        // offset 3 and a box from 0 to 6.
        BeamTrigger.Offset = centred ? Vector2.Zero : new Vector2(size.X * 0.5f, 0f);
    }

    protected override void OnWeaponInitialized(BaseWeaponConfig config)
    {
        _chargeBeamWeaponConfig = config as ChargeBeamWeaponConfig;
        if (_chargeBeamWeaponConfig is { } c)
        {
            ChargeBeamWeaponRecoil = c.ChargeBeamWeaponRecoil;
            ChargeBeamWeaponRecoilDuration = c.ChargeBeamWeaponRecoilDuration;
            ChargeBeamRange = c.ChargeBeamRange;
        }

        if (ChargeIndicatorTransform is not null)
        {
            // A fresh weapon shows a full bar, which also keeps OnEnable from starting a refill.
            ChargeIndicatorTransform.LocalScale = Vector3.One;
        }

        if (BeamSpriteRenderer is not null)
        {
            BeamSpriteRenderer.Size = new Vector2(BeamIdleLength, _beamInitialYSize);
        }

        SetTriggerBox(new Vector2(BeamIdleLength, _beamInitialYSize), centred: true);
        SetBeamVisible(false);
        SetBeamTriggerStatus(false);
    }
}
