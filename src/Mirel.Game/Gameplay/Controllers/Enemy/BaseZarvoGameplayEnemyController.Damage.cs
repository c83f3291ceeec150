/*
 * Takes an enemy from a hit to its death. TakeDamage, TakeBurnDamage and TakeSelfDamage raise
 * their event first, then lower the hit points, and reach Die at zero; Kill goes there directly.
 * Flash and burn tint are deadlines that UpdateFlash checks each frame, while a burn is a
 * coroutine that deals its ticks through TakeBurnDamage. Flash and burn share the body material,
 * so whichever ends first must leave the look of the other in place.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

public abstract partial class BaseZarvoGameplayEnemyController
{
    private const float DamageParticleSeconds = 0.5f;
    private const float BloodParticleSeconds = 2f;
    private const float BurnColorSeconds = 0.12f;

    /// <summary>
    /// End times on the Time.TimeSinceStart clock; a negative value means not running.
    /// </summary>
    private float _flashEndTime = -1f;
    private float _burnColorEndTime = -1f;
    /// <summary>
    /// Doubles as the burning flag, so each way a burn ends has to set it back to null.
    /// </summary>
    private Routine? _burnStateCoroutine;

    public bool IsFlashing => _flashEndTime >= 0f;

    public bool IsBurning => _burnStateCoroutine is not null;

    /// <summary>A weapon hit: critical roll, boss bonus, event, flash, effects, hit points, then death or knock-back.</summary>
    public virtual void TakeDamage(
        WeaponTypes weaponType,
        int weaponIndex,
        float amount,
        Vector2 direction,
        float criticalChance,
        float knockbackAmount,
        float bossDamageMultiplier,
        bool isMainDamage,
        bool isDamageFromUser)
    {
        if (IsDead || _currentEnemyStats is null)
        {
            return;
        }

        // Critical and boss bonus multiply each other, and both are applied before the event, so
        // listeners get the final amount.
        var isCritical = RollCritical(criticalChance);
        if (isCritical)
        {
            amount *= 2f;
        }

        if (bossDamageMultiplier > 0f && IsBoss)
        {
            amount *= FennickUtilController.GetTalentStatMultiplierFactor(bossDamageMultiplier);
        }

        // Stored before the event and before a possible Die, so code running in either sees who
        // dealt this hit.
        _isLastTakeDamageFromUser = isDamageFromUser;
        // Must come before LowerHitPoints, since the second figure is the damage capped by the hit
        // points still left: a hit of 30 on an enemy with 12 reports 30 and 12.
        _onTakeDamage.SafeInvoke(weaponType, weaponIndex, isCritical, isMainDamage, isDamageFromUser, amount,
            MathF.Min(amount, _currentEnemyStats.HitPoint), this);
        StartFlashCoroutine();
        PlayDamageParticle(direction);
        PlayBloodParticle();
        LowerHitPoints(amount, direction);
        DecreaseHealthBar(amount);
        DieOrKnockBack(knockbackAmount, direction);
    }

    /// <summary>A burn tick: no boss bonus, no flash, no blood, no health-bar change; a short burn tint.</summary>
    public virtual void TakeBurnDamage(
        WeaponTypes weaponType,
        int weaponIndex,
        float amount,
        Vector2 direction,
        float criticalChance,
        float knockbackAmount,
        bool isMainDamage,
        bool isDamageFromUser)
    {
        if (IsDead || _currentEnemyStats is null)
        {
            return;
        }

        var isCritical = RollCritical(criticalChance);
        if (isCritical)
        {
            amount *= 2f;
        }

        _isLastTakeDamageFromUser = isDamageFromUser;
        _onTakeDamage.SafeInvoke(weaponType, weaponIndex, isCritical, isMainDamage, isDamageFromUser, amount,
            MathF.Min(amount, _currentEnemyStats.HitPoint), this);
        SetBodyColor(BurnStateBodyColor);
        // Each tick moves the deadline on, so the tint ends 0.12 s after the latest tick.
        _burnColorEndTime = Time.TimeSinceStart + BurnColorSeconds;
        PlayDamageParticle(direction);
        LowerHitPoints(amount, direction);
        DieOrKnockBack(knockbackAmount, direction);
    }

    /// <summary>Damage the enemy deals itself: no critical, bonus, knock-back or blood; the user flag stays.</summary>
    public virtual void TakeSelfDamage(float amount, Vector2 direction)
    {
        if (IsDead || _currentEnemyStats is null)
        {
            return;
        }

        _onTakeSelfDamage.SafeInvoke(amount, MathF.Min(_currentEnemyStats.HitPoint, amount), this);
        StartFlashCoroutine();
        PlayDamageParticle(direction);
        LowerHitPoints(amount, direction);
        DecreaseHealthBar(amount);
        // Checked here and not through DieOrKnockBack, which would also push a surviving enemy.
        if (_currentEnemyStats.HitPoint <= 0)
        {
            Die();
        }
    }

    /// <summary>Dies at once without damage: no event, the user flag stays, the death tween stays in place.</summary>
    public void Kill()
    {
        if (IsDead)
        {
            return;
        }

        if (_currentEnemyStats is not null)
        {
            _currentEnemyStats.HitPoint = 0;
        }

        // Clears the direction left by an earlier hit, so the death does not follow it.
        _lastTakeDamageDirection = Vector2.Zero;
        Die();
    }

    /// <summary>
    /// The chance is a percentage: 25 is critical for a random value of 0.2 (20) but not for 0.3
    /// (30). Zero or less returns early without using up a random draw.
    /// </summary>
    private bool RollCritical(float criticalChance) => criticalChance > 0f && criticalChance >= Loop.Random.Value01() * 100f;

    private void LowerHitPoints(float amount, Vector2 direction)
    {
        // Hit points are whole numbers and fractions are dropped: 10 minus 2.5 leaves 7, and a
        // remainder of 0.4 becomes 0 and kills. Overkill stops at 0.
        _currentEnemyStats!.HitPoint = (int)MathF.Floor(MathF.Max(_currentEnemyStats.HitPoint - amount, 0f));
        // Stored before the death check that follows in the callers, so Die already has the
        // direction of the fatal hit.
        _lastTakeDamageDirection = direction;
    }

    private void DieOrKnockBack(float knockbackAmount, Vector2 direction)
    {
        if (_currentEnemyStats!.HitPoint <= 0)
        {
            Die();
        }
        else if (!IsBoss)
        {
            // The push goes against the given direction, towards the same side on which
            // PlayDamageParticle places its effect. Bosses are not moved.
            AddKnockback(knockbackAmount, -direction);
        }
    }

    private void PlayDamageParticle(Vector2 direction)
    {
        if (Effects is not { } effects || _enemyConfig is null)
        {
            return;
        }

        // A zero direction, as in burn ticks, leaves the particle at the enemy's own position.
        var offset = direction * _enemyConfig.DamageParticleOffset;
        var p = Transform.Position;
        // The angle of the reversed direction in degrees with its sign flipped: direction (0, -1)
        // reverses to (0, 1), which is 90 degrees and gives -90.
        var angle = -MathF.Atan2(-direction.Y, -direction.X) * (180f / MathF.PI);
        effects.Play(_enemyConfig.DamageParticlePrefab, new Vector3(p.X - offset.X, p.Y - offset.Y, p.Z), angle, 1f, DamageParticleSeconds);
    }

    private void PlayBloodParticle()
    {
        if (Effects is not { } effects || _enemyConfig is null)
        {
            return;
        }

        var name = IsBoss ? _enemyConfig.BossEnemyBloodParticlePrefab : _enemyConfig.EnemyBloodParticlePrefab;
        effects.Play(name, Transform.Position + new Vector3(0f, 0f, 5f), 0f, 1f, BloodParticleSeconds);
    }

    /// <summary>Restarts the hit flash: the flash material for <c>FlashDurationSeconds</c>, then burn or default.</summary>
    protected virtual void StartFlashCoroutine()
    {
        SetSpriteRendererMaterialsToFlash();
        // A new hit during a flash just moves the deadline. Without a config the duration is 0 and
        // the next UpdateFlash ends it.
        _flashEndTime = Time.TimeSinceStart + (_enemyConfig?.FlashDurationSeconds ?? 0f);
    }

    /// <summary>Stops the flash; the materials are left as they are.</summary>
    protected virtual void StopFlashCoroutine() => _flashEndTime = -1f;

    /// <summary>Ends a flash and a burn tint whose time has come (runs every frame, also while dead or stopped).</summary>
    protected void UpdateFlash()
    {
        var now = Time.TimeSinceStart;
        if (_flashEndTime >= 0f && now >= _flashEndTime)
        {
            _flashEndTime = -1f;
            // The burn may have started or ended during the flash, so the material is chosen now
            // and not remembered from its start.
            if (IsBurning)
            {
                SetSpriteRendererMaterialsToBurnState();
            }
            else
            {
                SetSpriteRendererMaterialsToDefault();
            }
        }

        if (_burnColorEndTime >= 0f && now >= _burnColorEndTime)
        {
            _burnColorEndTime = -1f;
            // A tint that runs out after death leaves the body colour to whatever the death shows.
            if (!IsDead)
            {
                SetBodyColor(DefaultBodyColor);
            }
        }
    }

    /// <summary>Sets the enemy on fire, or restarts the burn time of a running burn (which keeps its first weapon).</summary>
    public virtual void StartBurnStateCoroutine(WeaponTypes weaponType, int weaponIndex, bool isDamageFromUser)
    {
        // Reset ahead of the guard on purpose: for an enemy already burning, this line is the
        // whole restart.
        _burningStateElapsedTime = 0f;
        if (_burnStateCoroutine is not null || IsDead)
        {
            return;
        }

        if (BurnStateParticleSystem.IsAlive())
        {
            BurnStateParticleSystem!.Play();
        }

        SetSpriteRendererMaterialsToBurnState();
        _burnStateCoroutine = StartCoroutine(BurnStateCoroutine(weaponType, weaponIndex, isDamageFromUser));
    }

    public virtual void StopBurnStateCoroutine()
    {
        if (_burnStateCoroutine is null)
        {
            return;
        }

        StopCoroutine(_burnStateCoroutine);
        EndBurnState();
    }

    protected virtual IEnumerator BurnStateCoroutine(WeaponTypes weaponType, int weaponIndex, bool isDamageFromUser)
    {
        var interval = _enemyConfig?.BurnStateDamageRateIntervalSeconds ?? 0f;
        var wait = new WaitForSeconds(interval);
        // The first tick comes one interval after ignition. With an interval of 0.5 s and a
        // duration of 2 s, ticks run at elapsed values 0, 0.5, 1 and 1.5, so there are four, and
        // the burn ends one interval after the last.
        yield return wait;
        while (!IsDead && (_isBurningStateInfinite || _burningStateElapsedTime < (_enemyConfig?.BurnStateDurationSeconds ?? 0f)))
        {
            TakeBurnDamage(weaponType, weaponIndex, _enemyConfig?.BurnStateDamage ?? 0, Vector2.Zero, 0f, 0f, false, isDamageFromUser);
            // A fatal tick has already gone through Die, which ended the burn, so there is nothing
            // to wait for.
            if (IsDead)
            {
                break;
            }

            yield return wait;
            if (!_isBurningStateInfinite)
            {
                _burningStateElapsedTime += interval;
            }
        }

        EndBurnState();
    }

    private void EndBurnState()
    {
        _burningStateElapsedTime = 0f;
        if (BurnStateParticleSystem.IsAlive())
        {
            BurnStateParticleSystem!.Stop();
        }

        SetBodyColor(DefaultBodyColor);
        // Cleared before the material is considered: if a flash is still running the material
        // stays, and UpdateFlash, seeing no burn, later restores the default one.
        _burnStateCoroutine = null;
        if (!IsFlashing)
        {
            SetSpriteRendererMaterialsToDefault();
        }

        _isBurningStateInfinite = false;
    }

    /// <summary>Death start: untouchable, still, burn and cooldowns ended, <see cref="OnDeathStarted"/>, then the death tween.</summary>
    protected virtual void Die()
    {
        // Set first, so that damage, Kill or a new burn arriving from code called below returns
        // early and death cannot start twice.
        IsDead = true;
        SetTriggerStatus(false);
        _burningStateElapsedTime = 0f;
        if (BurnStateParticleSystem.IsAlive())
        {
            BurnStateParticleSystem!.Stop();
        }

        HideHealthBar();
        _isBurningStateInfinite = false;
        SetCharacterAnimatorStateToIdle();
        UpdateCurrentRigidbodyVelocity();
        // Does nothing when no burn runs; otherwise it also resets tint and material.
        StopBurnStateCoroutine();
        IsMeleeAttackCooldownActive = false;
        _meleeCooldownEndTime = -1f;
        StopBirthSequence();
        StopDeathSequence();
        // The flash of the fatal hit is allowed to finish; UpdateFlash then restores the material.
        if (!IsFlashing)
        {
            SetSpriteRendererMaterialsToDefault();
        }

        // Listeners run before the death tween begins, with the burn, melee cooldown and birth
        // sequence already stopped.
        _onDeathStarted.SafeInvoke(this);
        StartDeathSequence(null);
    }

    /// <summary>Raises <see cref="OnDeathCompleted"/> (kinds without a death tween call it at once).</summary>
    protected void RaiseDeathCompleted() => _onDeathCompleted.SafeInvoke(this);

    /// <summary>Raises <see cref="OnDeathStarted"/> for kinds that replace <see cref="Die"/> entirely.</summary>
    protected void RaiseDeathStarted() => _onDeathStarted.SafeInvoke(this);
}
