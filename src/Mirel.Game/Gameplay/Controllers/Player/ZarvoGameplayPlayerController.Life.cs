/*
 * Carries the hero from initialisation through hits, healing, death and revival, and through being
 * stopped and released. Both initialisers run PrepareInitialization, fill the stats, then call
 * FinishInitialization, and that order matters because the first step wipes the state and the last
 * reads the stats. TakeDamage and the healing paths change CurrentHitPoint in the current stats
 * and update the health bar, and a hit that empties it calls Die. Invincibility, flash and life
 * steal cooldown are end times that RunHitTimers checks, while the roll, freeze and rainbow states
 * are stopped through StopAllSequencesAndRoutines.
 */
using System.Numerics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>Initialisation, hit points, the invincibility timer, flash, life steal, healing, death, revive, stop and release.</summary>
public sealed partial class ZarvoGameplayPlayerController
{
    // The hit timers are end times checked each frame (NaN when off), so a hit allocates no routine.
    private FrameTimer _flashTimer = FrameTimer.Off;
    private FrameTimer _invincibilityTimer = FrameTimer.Off;
    /// <summary>
    /// Runs alongside IsLifeStealCooldownActive, the flag OnEnemyTakeDamage reads; timer and flag
    /// are set and cleared together.
    /// </summary>
    private FrameTimer _lifeStealCooldownTimer = FrameTimer.Off;

    /// <summary>Whether the invincibility timer runs.</summary>
    public bool IsInvincibilityTimerActive => _invincibilityTimer.IsRunning;

    /// <summary>Whether a damage flash runs.</summary>
    public bool IsFlashActive => _flashTimer.IsRunning;

    /// <summary>Sets up a new hero (its gear weapons, no blades, full hit points).</summary>
    public void Initialize(
        HeroConfig? heroConfig,
        HeroStats? finalHeroStats,
        string? userId,
        string? nickname,
        int heroColorId,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? heroWeaponsList,
        bool movementStatus,
        bool updateWeaponStatesStatus,
        bool isUser,
        bool isDamageable,
        bool showNickname,
        bool showHealthBar)
    {
        PrepareInitialization(userId, nickname, heroColorId, isUser, heroConfig);
        // Set only after PrepareInitialization, which resets it to false.
        _isUsingNewMovementSpeedSystem = true;
        // Falls back from the given stats to the config's base stats and then to empty ones, so a
        // missing config still leaves stats to work with.
        _finalHeroStats = FennickUtilController.CopyHeroStats(finalHeroStats ?? heroConfig?.BaseHeroStats ?? new HeroStats());
        _baseGameHeroStats = FennickUtilController.CopyGameHeroStats(FennickUtilController.CreateGameHeroStats(heroConfig, _finalHeroStats));
        // A new hero's current stats start out equal to its base stats.
        _currentGameHeroStats = FennickUtilController.CopyGameHeroStats(_baseGameHeroStats);
        FinishInitialization(heroWeaponsList, null, null, movementStatus, updateWeaponStatesStatus, isDamageable, showNickname, showHealthBar);
    }

    /// <summary>Sets up a hero restored from a saved run: its saved stats, level weapons and blades.</summary>
    public void InitializeFromProgress(
        bool isUsingNewMovementSpeedSystem,
        HeroConfig? heroConfig,
        HeroStats? finalHeroStats,
        string? userId,
        string? nickname,
        int heroColorId,
        GameHeroStats? baseGameHeroStats,
        GameHeroStats? currentGameHeroStats,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? heroWeaponsList,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? levelWeaponsList,
        IReadOnlyList<ZarvoGameplayRotatingMeleeWeaponController?>? rotatingMeleeWeaponsList,
        bool movementStatus,
        bool updateWeaponStatesStatus,
        bool isUser,
        bool isDamageable,
        bool showNickname,
        bool showHealthBar)
    {
        PrepareInitialization(userId, nickname, heroColorId, isUser, heroConfig);
        _isUsingNewMovementSpeedSystem = isUsingNewMovementSpeedSystem;
        // Unlike Initialize, missing final stats are replaced by empty ones and not by the
        // config's base stats.
        _finalHeroStats = FennickUtilController.CopyHeroStats(finalHeroStats ?? new HeroStats());
        var fallback = FennickUtilController.CreateGameHeroStats(heroConfig, _finalHeroStats);
        _baseGameHeroStats = FennickUtilController.CopyGameHeroStats(baseGameHeroStats ?? fallback);
        // When only the base stats were saved, the current ones start from them; the freshly
        // computed fallback is used only when the base is missing too.
        _currentGameHeroStats = FennickUtilController.CopyGameHeroStats(currentGameHeroStats ?? _baseGameHeroStats);
        FinishInitialization(heroWeaponsList, levelWeaponsList, rotatingMeleeWeaponsList, movementStatus, updateWeaponStatesStatus, isDamageable, showNickname, showHealthBar);
    }

    /// <summary>
    /// Stopping comes before the reset, because StopRainbowMode reads IsInRainbowMode to decide
    /// whether to raise the completion event and InitializeVariables clears that flag. The
    /// arguments are stored last, since the reset blanks the same fields.
    /// </summary>
    private void PrepareInitialization(string? userId, string? nickname, int heroColorId, bool isUser, HeroConfig? heroConfig)
    {
        TakePeers();
        StopAllSequencesAndRoutines();
        InitializeVariables();
        _userId = userId ?? string.Empty;
        _nickname = nickname ?? string.Empty;
        HeroColorId = heroColorId;
        IsUser = isUser;
        _heroConfig = heroConfig;
    }

    /// <summary>
    /// Expects _heroConfig and the three stats fields to be filled already. A new hero passes null
    /// for the level weapons and the blades.
    /// </summary>
    private void FinishInitialization(
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? heroWeaponsList,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? levelWeaponsList,
        IReadOnlyList<ZarvoGameplayRotatingMeleeWeaponController?>? rotatingMeleeWeaponsList,
        bool movementStatus,
        bool updateWeaponStatesStatus,
        bool isDamageable,
        bool showNickname,
        bool showHealthBar)
    {
        // Settled before the sprites, which are looked up by this type. Without a config it stays
        // at the default InitializeVariables has just set.
        HeroType = _heroConfig?.HeroType ?? HeroType;
        _bodySprite = _heroConfigController?.GetGameplayHeroBodySprite(HeroType, HeroColorId) ?? BodySpriteRenderer?.Sprite;
        // Without a sprite of its own, the dead body falls back to the living one, which is why
        // _bodySprite is resolved first.
        _deadBodySprite = _heroConfigController?.GetGameplayHeroBodyDeadSprite(HeroType, HeroColorId) ?? _bodySprite;
        _leftLegSprite = _heroConfigController?.GetGameplayHeroLeftLegSprite(HeroType, HeroColorId) ?? LeftLegSpriteRenderer?.Sprite;
        _rightLegSprite = _heroConfigController?.GetGameplayHeroRightLegSprite(HeroType, HeroColorId) ?? RightLegSpriteRenderer?.Sprite;
        SetBodyMaterial(DefaultMaterial);
        SetSprite(BodySpriteRenderer, _bodySprite);
        SetSprite(LeftLegSpriteRenderer, _leftLegSprite);
        SetSprite(RightLegSpriteRenderer, _rightLegSprite);

        // A freeze cut off by StopFreezeStateSequence never reached CompleteFreezeState, so its
        // overlay may still be showing.
        ResetIceOverlay();

        SetAnimatorState(AnimatorStates.Idle);
        if (Animator is not null)
        {
            Animator.Rebind();
            Animator.Update(0f);
        }

        SetLayer(CollisionCollider, UnitColliderLayer);
        // A hero that is not damageable gets a separate trigger layer; TakeDamage itself does not
        // check for this.
        SetLayer(TriggerCollider, isDamageable ? UnitTriggerLayer : UnitTriggerNoDamageLayer);
        Animator?.SetFloat(MovingSpeedMultiplierParameter, IsFreezing ? FreezeStateMovementSpeedMultiplier : 1f);

        WeaponsTransform?.GameObject.SetActive(true);
        AddInitialWeapons(heroWeaponsList, levelWeaponsList);
        RotatingMeleeWeaponsController?.Initialize(rotatingMeleeWeaponsList);

        _updateWeaponStatesStatus = updateWeaponStatesStatus;
        _movementStatus = movementStatus;
        UpdateWeaponPlacements();

        // Not null here, because both initialisers assign it before calling this method.
        var stats = _currentGameHeroStats!;
        PrepareHealthBar(stats.CurrentHitPoint, stats.MaxHitPoint);

        SetNicknameText(_nickname);
        SetNicknameTextStatus(showNickname);
        SetHealthBarStatus(showHealthBar);
        if (NicknameText is not null)
        {
            // The nickname's place depends on whether the health bar is shown; only X and Y
            // change, and the depth is kept.
            var position = showHealthBar ? NicknameTextWhileHealthBarActiveLocalPosition : NicknameTextDefaultLocalPosition;
            NicknameText.Transform.LocalPosition = new Vector3(position, NicknameText.Transform.LocalPosition.Z);
        }

        SetMagnetRadius(stats.PickupRadius);
        InitializeMagnet(true);
    }

    /// <summary>The run state back to its initial values, the three fixed waits built, the weapon lists emptied.</summary>
    private void InitializeVariables()
    {
        IsUser = false;
        IsStopped = false;
        IsInvincible = false;
        IsDodgeRolling = false;
        IsFreezing = false;
        IsInRainbowMode = false;
        IsLifeStealCooldownActive = false;
        _isUsingNewMovementSpeedSystem = false;
        _userId = string.Empty;
        _nickname = string.Empty;
        HeroType = Helpers.Enums.HeroTypes.Mirel;
        HeroColorId = 1;
        _movementStatus = false;
        _updateWeaponStatesStatus = false;
        _heroConfig = null;
        _finalHeroStats = null;
        _baseGameHeroStats = null;
        _currentGameHeroStats = null;
        _currentRainbowModeUseSeconds = 0f;
        // Length in seconds of a roll at normal speed; StartDodgeRollSequence divides it by its
        // speed factor.
        _dodgeRollSequenceDuration = 0.5f;
        _movementDirection = Vector2.Zero;
        // A unit vector rather than zero, so a roll made before the hero has moved still covers
        // its distance.
        _dodgeRollTargetDirection = Vector2.UnitX;
        ClearWeaponLists();
    }

    // ---- Hits

    /// <summary>A hit of <paramref name="amount"/>; the position is not used.</summary>
    public void TakeDamage(float amount, Vector2 damagePosition)
    {
        var stats = _currentGameHeroStats;
        // Written as !(amount > 0f) so that NaN is refused along with zero and negative amounts.
        if (stats is null || IsDead || IsStopped || IsInvincible || !(amount > 0f))
        {
            return;
        }

        // A chance of 0 never dodges (not even on a draw of exactly 0); 100 or more always does.
        var roll = Loop.Random.Value01() * 100f;
        // With a chance of 20, a roll of 15 dodges and a roll of 20.5 is hit. Only the dodge
        // starts the invincibility timer; a hit that lands does not.
        if (stats.DodgeChance > 0f && stats.DodgeChance >= roll)
        {
            OnDodge.SafeInvoke(this);
            StartInvincibilityTimer();
            return;
        }

        // Raised before the hit points fall and with the full amount: a hit of 30 on a hero with
        // 12 left reports 30, while 12 are taken below.
        OnTakeDamage.SafeInvoke(amount, this);
        StartFlash();
        PlayParticle(DamageParticleTemplate, 0.5f);

        // Limits the damage to what is left, so the bar never drops by more than the hero had and
        // the subtraction reaches exactly 0, which the test below relies on. The inner Max keeps
        // the upper bound from going negative, as Math.Clamp throws when the maximum is below the
        // minimum.
        var damage = Math.Clamp(amount, 0f, MathF.Max(stats.CurrentHitPoint, 0f));
        stats.CurrentHitPoint = MathF.Max(stats.CurrentHitPoint - damage, 0f);
        DecreaseHealthBar(damage);
        if (stats.CurrentHitPoint == 0f)
        {
            Die();
        }
    }

    /// <summary>Heals <paramref name="healMultiplier"/> percent of the maximum.</summary>
    public void Heal(float healMultiplier)
    {
        var stats = _currentGameHeroStats;
        if (stats is null || !(healMultiplier > 0f))
        {
            return;
        }

        var amount = healMultiplier / 100f * stats.MaxHitPoint;
        // The sum is capped but the event is not: 25 percent of a maximum of 200 is 50, so a hero
        // at 180 ends at 200 while OnHeal reports 50.
        stats.CurrentHitPoint = MathF.Min(stats.CurrentHitPoint + amount, stats.MaxHitPoint);
        UpdateHealthBar();
        OnHeal.SafeInvoke(amount, this);
    }

    /// <summary>Life steal, called by the scene for every enemy hit.</summary>
    public void OnEnemyTakeDamage(bool isCriticalHit, bool isMainDamage, float totalDamageAmount, float hitDamageAmount, BaseZarvoGameplayEnemyController? enemy)
    {
        var stats = _currentGameHeroStats;
        // Only main damage counts, and a hero at full health does not use up the cooldown. The
        // critical flag, the total damage and the enemy play no part.
        if (!isMainDamage || stats is null || IsDead || IsStopped || !(stats.LifeStealPercentage > 0f)
            || !(stats.CurrentHitPoint < stats.MaxHitPoint) || IsLifeStealCooldownActive)
        {
            return;
        }

        StartLifeStealCooldown();
        // Dividing by 500 returns a fifth of the stated percentage: 10 percent on a hit of 50
        // heals 1, not 5. OnHeal is not raised for it.
        var heal = MathF.Max(stats.LifeStealPercentage / 500f * hitDamageAmount, 0f);
        stats.CurrentHitPoint = MathF.Min(stats.CurrentHitPoint + heal, stats.MaxHitPoint);
        UpdateHealthBar();
    }

    // ---- Death and revive

    public void Die()
    {
        // Comes first because a running rainbow mode must end, and raise its completion, before
        // the death state is set up.
        StopAllSequencesAndRoutines();
        IsInvincible = false;
        _movementStatus = false;
        _updateWeaponStatesStatus = false;
        // StopRainbowMode turns the double speed off only when a mode was running, so it is
        // cleared here in any case.
        SetWeaponDoubleAttackSpeedStatus(false);
        SetRigidbodyVelocity(Vector2.Zero);
        SetMagnetStatus(false);
        SetHealthBarStatus(false);
        WeaponsTransform?.GameObject.SetActive(false);
        SetAnimatorState(AnimatorStates.Death);
        SetBodyMaterial(DefaultMaterial);
        OnDeathStarted.SafeInvoke(this);
    }

    /// <summary>
    /// Rebuilds a playable hero at full hit points. The flags are reset before rainbow mode and the
    /// timer begin, because both of those set IsInvincible and a later reset would remove the
    /// protection.
    /// </summary>
    public void RevivePlayer(bool startRainbowMode)
    {
        StopAllSequencesAndRoutines();
        SetSprite(BodySpriteRenderer, _bodySprite);
        SetBodyMaterial(DefaultMaterial);
        if (Animator is not null)
        {
            Animator.Rebind();
        }

        SetAnimatorState(AnimatorStates.Idle);
        if (startRainbowMode)
        {
            // StartRainbowMode does not raise the attack speed itself, but the end of the mode
            // lowers it again.
            SetWeaponDoubleAttackSpeedStatus(true);
        }

        WeaponsTransform?.GameObject.SetActive(true);
        var stats = _currentGameHeroStats;
        if (stats is not null)
        {
            stats.CurrentHitPoint = stats.MaxHitPoint;
            PrepareHealthBar(stats.MaxHitPoint, stats.MaxHitPoint);
        }

        SetHealthBarStatus(true);
        _movementStatus = true;
        _updateWeaponStatesStatus = true;
        SetRigidbodyVelocity(Vector2.Zero);
        SetMagnetStatus(true);
        IsStopped = false;
        IsInvincible = false;
        IsDodgeRolling = false;
        GameObject.SetActive(true);
        if (startRainbowMode)
        {
            StartRainbowMode(DoubleAttackSpeedDurationSeconds);
        }

        // Starts afresh, since the timer was switched off above. After a revive with rainbow mode
        // the hero stays invincible until the later of the two ends.
        StartInvincibilityTimer();
        StartWeaponCooldowns();
        OnRevive.SafeInvoke(this);
    }

    /// <summary>Freezes a living hero: no movement, weapons, hits or pickups; rainbow mode ends.</summary>
    public void StopPlayer()
    {
        if (IsDead)
        {
            return;
        }

        IsStopped = true;
        // Called after IsStopped is set, so listeners to the mode's completion already see a
        // stopped hero.
        StopRainbowFury();
        _movementStatus = false;
        _updateWeaponStatesStatus = false;
        SetRigidbodyVelocity(Vector2.Zero);
        SetMagnetStatus(false);
        // A roll in progress is not killed here, so its pose is left to play on.
        if (!IsDodgeRolling)
        {
            SetAnimatorState(AnimatorStates.Idle);
        }

        TurnWeaponsToFacing();
    }

    /// <summary>
    /// Gives back what StopPlayer took away, except rainbow mode, which was ended for good.
    /// </summary>
    public void ReleasePlayer()
    {
        if (IsDead)
        {
            return;
        }

        IsStopped = false;
        _movementStatus = true;
        _updateWeaponStatesStatus = true;
        SetMagnetStatus(true);
    }

    // ---- Timers

    /// <summary>Makes the hero invincible for a short time, unless the timer runs already.</summary>
    public void StartInvincibilityTimer()
    {
        // A repeated call does not extend the time: the first end time stands, whereas StartFlash
        // starts its time over.
        if (_invincibilityTimer.IsRunning)
        {
            return;
        }

        IsInvincible = true;
        _invincibilityTimer = FrameTimer.Start(Time, InvincibilityTimerDurationSeconds);
    }

    /// <summary>Restarts the damage flash (also used on its own to warm the effect up).</summary>
    public void StartFlash()
    {
        SetBodyMaterial(FlashMaterial);
        _flashTimer = FrameTimer.Start(Time, FlashDurationSeconds);
    }

    private void StartLifeStealCooldown()
    {
        IsLifeStealCooldownActive = true;
        _lifeStealCooldownTimer = FrameTimer.Start(Time, LifeStealCooldownDurationSeconds);
    }

    /// <summary>Ends the hit timers that are due (each frame, before the weapons).</summary>
    private void RunHitTimers()
    {
        // Due timers are switched off before their effect is undone, so each end is handled once
        // per start.
        var time = Time;
        if (_invincibilityTimer.IsDue(time))
        {
            _invincibilityTimer = FrameTimer.Off;
            // Rainbow mode and the roll clear the flag at their own end, so it is left to them
            // while either is active.
            if (!IsInRainbowMode && !IsDodgeRolling)
            {
                IsInvincible = false;
            }
        }

        if (_flashTimer.IsDue(time))
        {
            _flashTimer = FrameTimer.Off;
            // A flash covers the rainbow material for a moment; the live effect sequence shows
            // whether that material has to come back.
            SetBodyMaterial(_rainbowEffectSequence is not null ? RainbowModeMaterial : DefaultMaterial);
        }

        if (_lifeStealCooldownTimer.IsDue(time))
        {
            _lifeStealCooldownTimer = FrameTimer.Off;
            IsLifeStealCooldownActive = false;
        }
    }

    /// <summary>
    /// Takes the field by reference so that it is nulled along with the stop, as null is what the
    /// callers read as not running.
    /// </summary>
    private void StopRoutine(ref Engine.Routines.Routine? routine)
    {
        if (routine is not null)
        {
            StopCoroutine(routine);
            routine = null;
        }
    }

    /// <summary>Stops the roll, freeze and rainbow sequences, the weapons' own ones, and every timer of the hero.</summary>
    private void StopAllSequencesAndRoutines()
    {
        StopDodgeRollSequence();
        StopFreezeStateSequence();
        KillRainbowEffect();
        StopWeaponCoroutinesAndSequences();
        _flashTimer = FrameTimer.Off;
        // Also puts the default material back, which the flash switched off just above can no
        // longer do.
        StopRainbowMode();
        // Only the timer is switched off; IsInvincible keeps its value, so the caller must set it
        // afterwards, as Die and RevivePlayer do.
        _invincibilityTimer = FrameTimer.Off;
        _lifeStealCooldownTimer = FrameTimer.Off;
        IsLifeStealCooldownActive = false;
    }

    /// <summary>
    /// Shows the current stats after a heal or life steal; damage goes through DecreaseHealthBar
    /// instead. Does nothing while there are no stats.
    /// </summary>
    private void UpdateHealthBar()
    {
        var stats = _currentGameHeroStats;
        if (stats is not null)
        {
            UpdateHealthBar(stats.CurrentHitPoint, stats.MaxHitPoint);
        }
    }
}
