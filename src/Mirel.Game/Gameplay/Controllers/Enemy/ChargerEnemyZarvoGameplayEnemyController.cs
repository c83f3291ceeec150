using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>Chases; within its range band it stands, fixes a charge direction, dashes along it, then rests through a cooldown.</summary>
public class ChargerEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController, IZarvoGameplayEnemyAttackTimer
{
    public const string ChargeAnimationKey = "EnemyCharge";
    public const string PrepareChargeEvent = "OnChargeAnimationPrepareCharge";
    public const string StartChargeEvent = "OnChargeAnimationStartCharge";
    public const string FinishChargeEvent = "OnChargeAnimationFinishCharge";

    private float _chargeCooldown;
    private float _chargeMovementSpeed;
    private Vector2 _chargeMovementVector;
    private ChargerEnemyConfig? _chargerEnemyConfig;
    private FrameTimer _unlockMovementTimer = FrameTimer.Off;

    // Made with the pooled copy, not on its first spawn (a pool hands its copies out in turn).
    private EnemyCooldownTimer _chargeCooldownTimer;

    public bool IsInChargeCooldownState => _chargeCooldownTimer.IsActive(Time);

    /// <summary>The cooldown drawn at spawn, or the saved one after a restore (kept for the next save).</summary>
    public float ChargeCooldown => _chargeCooldown;

    public Vector2 ChargeMovementVector => _chargeMovementVector;

    public override void Initialize(BaseEnemyConfig config, EnemyStats finalEnemyStats, EnemySpawnArgs spawnArgs)
    {
        base.Initialize(config, finalEnemyStats, spawnArgs);
        _chargerEnemyConfig = config as ChargerEnemyConfig;
        SetUpCharger(GetChargeCooldown());
    }

    /// <summary>A saved charger; its saved cooldown sizes the first wait and stays readable for the next save.</summary>
    public void InitializeChargerFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved, float chargeCooldown)
    {
        InitializeFromProgress(config, spawnArgs, saved);
        _chargerEnemyConfig = config as ChargerEnemyConfig;
        SetUpCharger(chargeCooldown);
    }

    public void RestartAttackTimer() => StartChargeCooldown();

    /// <summary>A boss: the config's cooldown; others a draw in [max(cooldown − r, 1), cooldown + r].</summary>
    public float GetChargeCooldown() => DrawCooldown(_chargerEnemyConfig?.ChargeCooldown ?? 0f, _chargerEnemyConfig?.ChargeCooldownRandomization ?? 0f);

    public override void PrepareAttack()
    {
        if (IsDead)
        {
            return;
        }

        IsInAttackingState = true;
        CanMove = false;
        _chargeMovementVector = _enemyConfig?.EnemyAttackType == EnemyAttackTypes.RandPointAroundPlayer
            ? GetRandPointAroundChargeMovementVector()
            : GetPlayerChargeMovementVector();
    }

    public override void StartAttack()
    {
        if (IsDead)
        {
            return;
        }

        CanMove = true;
        MoveLocked = true;
        PlayCharacterAnimatorStateMoveWithGivenMultiplier(_movementAnimationMultiplierRandomValue * 2f);
        _chargeMovementSpeed = _chargerEnemyConfig?.ChargeSpeed ?? 0f;
        _currentMovementVector = _chargeMovementVector;
        ChargeCooldownTimer.SetDuration(GetChargeCooldown() + (_chargerEnemyConfig?.ChargeDuration ?? 0f));
        StartUnlockMovement();
        StartChargeCooldown();
    }

    public override void FinishAttack()
    {
    }

    public override void StopAllCoroutines()
    {
        base.StopAllCoroutines();
        StopUnlockMovement();
        StopChargeCooldown();
    }

    public void StartChargeCooldown() => ChargeCooldownTimer.Start(Time);

    public void StopChargeCooldown() => _chargeCooldownTimer.Stop();

    private ref EnemyCooldownTimer ChargeCooldownTimer => ref _chargeCooldownTimer;

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _chargeCooldownTimer.Stop();
        _chargeCooldown = 0f;
        _chargeMovementSpeed = 0f;
        _chargeMovementVector = Vector2.Zero;
        _chargerEnemyConfig = null;
        _unlockMovementTimer = FrameTimer.Off;
    }

    protected override void Update()
    {
        base.Update();
        if (_unlockMovementTimer.IsDue(Time))
        {
            UnlockMovement();
        }

        if (_movementStatus && !IsDead && !IsStopped && !IsInAttackingState && !IsInChargeCooldownState
            && _chargerEnemyConfig is { } config && IsTargetInRange(config.MinRange, config.MaxRange))
        {
            PlayCharacterAnimatorStateCharge();
        }
    }

    protected override Vector2 GetCurrentMovementInput()
    {
        var speed = MathF.Max((_currentEnemyStats?.MovementSpeed ?? 0f) + _speedRandomValue + _chargeMovementSpeed, 0f);
        return GameplayRandom.NormalizedOrZero(_currentMovementVector) * speed;
    }

    protected virtual Vector2 GetPlayerChargeMovementVector() => CanAct ? _targetUnitTransform!.Position2D - Position2D : Vector2.Zero;

    /// <summary>The unit vector towards the predicted target point, without the enemy's own aim offset.</summary>
    protected virtual Vector2 GetRandPointAroundChargeMovementVector()
    {
        if (!CanAct)
        {
            return Vector2.Zero;
        }

        return GameplayRandom.NormalizedOrZero(ClampToMapBounds(GetPredictedTargetPosition()) - Position2D);
    }

    /// <summary>Plays the charge clip; a template without it goes straight through prepare and start.</summary>
    protected virtual void PlayCharacterAnimatorStateCharge()
    {
        if (Animator.IsAlive() && Animator!.HasState(ChargeAnimationKey))
        {
            Animator.Play(ChargeAnimationKey);
        }
        else
        {
            PrepareAttack();
            StartAttack();
        }
    }

    protected override void OnAnimationEvent(string functionName)
    {
        switch (functionName)
        {
            case PrepareChargeEvent:
                PrepareAttack();
                break;
            case StartChargeEvent:
                StartAttack();
                break;
            case FinishChargeEvent:
                FinishAttack();
                break;
        }
    }

    private void SetUpCharger(float chargeCooldown)
    {
        _chargeCooldown = chargeCooldown;
        ChargeCooldownTimer.SetDuration(chargeCooldown);
    }

    /// <summary>The dash ends after the charge duration of game time, on a later frame (a timer rather than a routine: nothing allocated).</summary>
    private void StartUnlockMovement() => _unlockMovementTimer = FrameTimer.Start(Time, _chargerEnemyConfig?.ChargeDuration ?? 0f);

    private void StopUnlockMovement() => _unlockMovementTimer = FrameTimer.Off;

    private void UnlockMovement()
    {
        _unlockMovementTimer = FrameTimer.Off;
        MoveLocked = false;
        _chargeMovementSpeed = 0f;
        PlayCharacterAnimatorStateMoveWithCurrentMultiplier();
        IsInAttackingState = false;
    }
}
