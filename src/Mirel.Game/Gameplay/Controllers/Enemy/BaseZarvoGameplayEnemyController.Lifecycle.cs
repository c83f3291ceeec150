/*
 * Brings an enemy into play, fresh or from a save, and stops its timed work. Both entry points
 * keep one order: PrepareForPlay clears the last spawn and copies the stats, SetTarget fills in
 * the target and boss flags, the random or saved values follow, and FinishPreparingForPlay resets
 * the visuals and turns movement on. The order matters because PrepareForPlay resets fields that
 * the later steps write.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

public abstract partial class BaseZarvoGameplayEnemyController
{
    /// <summary>Brings a pooled enemy into play; the caller has placed, scaled and activated it.</summary>
    public virtual void Initialize(BaseEnemyConfig config, EnemyStats finalEnemyStats, EnemySpawnArgs spawnArgs)
    {
        PrepareForPlay(config, finalEnemyStats, finalEnemyStats);
        // Has to run before the draws below, which read IsBoss and IsFinalBoss.
        SetTarget(spawnArgs);

        // Bosses are not randomised; the draw order is speed, then the two aim-offset components.
        var s = IsBoss || IsFinalBoss ? 0f : config.SpeedRandomization;
        var q = IsBoss || IsFinalBoss ? 0f : config.MovementRandPosAroundRangeRandomization;
        var random = Loop.Random;
        var r = random.Range(-s, s);
        _speedRandomValue = r;
        var v = _currentEnemyStats!.MovementSpeed;
        var low = v - s;
        var span = (s + v) - low;
        // Maps the speed draw from [-s, s] to an animation multiplier in [1, 1.5], so faster
        // copies also animate faster. With v = 2, s = 0.5 and r = 0.25, low is 1.5, span is 1 and
        // the result is 0.75 * 0.5 + 1 = 1.375. A zero span, as for bosses, gives 1 instead of
        // dividing by zero.
        _movementAnimationMultiplierRandomValue = span == 0f ? 1f : ((((r + v) - low) / span) * 0.5f) + 1f;
        var range = config.MovementRandPosAroundRange + random.Range(-q, q);
        var x = random.Range(-range, range);
        var y = random.Range(-range, range);
        _currentRandPosAroundMovementRangeVector = new Vector2(x, y);

        FinishPreparingForPlay();
    }

    /// <summary>As <see cref="Initialize"/> for a saved enemy: its saved values in place of fresh random ones.</summary>
    public virtual void InitializeFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved)
    {
        PrepareForPlay(config, saved.FinalEnemyStats, saved.CurrentEnemyStats);
        SetTarget(spawnArgs);
        _speedRandomValue = saved.SpeedRandomValue;
        _movementAnimationMultiplierRandomValue = saved.MovementAnimationMultiplierRandomValue;
        _currentRandPosAroundMovementRangeVector = saved.CurrentRandPosAroundMovementRangeVector;
        // PrepareForPlay has just set both loot flags to true, so the saved ones must be written
        // after it.
        CanDropLoot = saved.CanDropLoot;
        CanDropBossLoot = saved.CanDropBossLoot;
        FinishPreparingForPlay();
    }

    // The stats are copied into the enemy's own two objects, reused from spawn to spawn (a saved run reads them
    // when it is written, never later).
    private void PrepareForPlay(BaseEnemyConfig config, EnemyStats? finalSource, EnemyStats? currentSource)
    {
        // The checks come before any change, so a null argument throws with the enemy's state
        // untouched.
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(finalSource);
        ArgumentNullException.ThrowIfNull(currentSource);
        var currentStats = FennickUtilController.CopyEnemyStats(currentSource, _ownCurrentStats);
        var finalStats = FennickUtilController.CopyEnemyStats(finalSource, _ownFinalStats);
        if (BurnStateParticleSystem.IsAlive())
        {
            BurnStateParticleSystem!.Stop(clear: true);
        }

        // Must precede InitializeVariables, which sets the burn coroutine and motion references to
        // null; after that there would be nothing left to stop.
        StopAllCoroutines();
        InitializeVariables();
        _enemyConfig = config;
        _finalEnemyStats = finalStats;
        _currentEnemyStats = currentStats;
        SetTriggerStatus(true);
        SetTriggerLayerToEnemyTrigger();
    }

    private void SetTarget(EnemySpawnArgs spawnArgs)
    {
        var target = spawnArgs.TargetUnitTransform;
        _targetUnitTransform = target;
        // Without a live target object the unit stays null, which makes IsTargetAlive and CanAct
        // false, so the enemy stands still.
        _targetUnit = target is not null && target.GameObject.IsAlive() ? target.GameObject.GetComponent<IUnit>() : null;
        _movementPredictionMultiplier = spawnArgs.MovementPredictionMultiplier;
        _bossTimingHitPointMultiplier = spawnArgs.BossTimingHitPointMultiplier;
        IsBoss = spawnArgs.IsBoss;
        IsFinalBoss = spawnArgs.IsFinalBoss;
        _mapBounds = spawnArgs.MapBounds;
    }

    private void FinishPreparingForPlay()
    {
        SubscribeToAnimator();
        ResetCharacterAnimatorState();
        PlayCharacterAnimatorStateMoveWithCurrentMultiplier();
        SetBodyColor(DefaultBodyColor);
        if (ShadowSpriteRenderer.IsAlive())
        {
            ShadowSpriteRenderer!.Color = DefaultShadowColor;
        }

        SetSpriteRendererMaterialsToDefault();
        // The flag and the sign of the x scales must agree, because SetFacing mirrors only when
        // the flag changes. Hence both go back to facing right together here.
        IsFacingLeft = false;
        if (ContentTransform is { } content)
        {
            content.LocalRotation = 0f;
            content.LocalScale = Vector3.One;
        }

        if (AnimationContentTransform is { } animationContent)
        {
            animationContent.LocalPosition = Vector3.Zero;
            animationContent.LocalScale = Vector3.One;
        }

        if (CollidersTransform is { } colliders)
        {
            colliders.LocalPosition = Vector3.Zero;
            colliders.LocalRotation = 0f;
            colliders.LocalScale = Vector3.One;
        }

        PrepareHealthBar();
        // InitializeVariables left both switches off; they are turned on last, once the stats,
        // target and visuals are ready.
        CanMove = true;
        SetMovementStatus(true);
        SetColliderStatus(true);
    }

    /// <summary>Stops the flash, melee cooldown, burn, birth and death work of the base.</summary>
    public new virtual void StopAllCoroutines()
    {
        // Runs on entry into play and from OnDisable, so it has to cope with work that never
        // started.
        StopFlashCoroutine();
        IsMeleeAttackCooldownActive = false;
        _meleeCooldownEndTime = -1f;
        if (_burnStateCoroutine is not null)
        {
            StopCoroutine(_burnStateCoroutine);
            _burnStateCoroutine = null;
        }

        StopBirthSequence();
        StopDeathSequence();
    }
}
