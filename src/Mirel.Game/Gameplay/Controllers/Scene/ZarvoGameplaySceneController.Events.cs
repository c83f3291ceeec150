using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The run's reactions to the waves, the enemies, the chests and the countdown.</summary>
public partial class ZarvoGameplaySceneController
{
    public override void RegisterGameEvents()
    {
        base.RegisterGameEvents();
        RegisterHeroEvents();
        RegisterLootEvents(true);
        if (WaveController is not null)
        {
            WaveController.OnInfiniteLevelBossFightStarted += OnInfiniteLevelBossFightStarted;
            WaveController.OnInfiniteLevelBossFightEnded += OnInfiniteLevelBossFightEnded;
        }

        if (ResourceChestGameplayController is not null)
        {
            ResourceChestGameplayController.OnResourceChestRewardPageClosed += OnResourceChestRewardPageClosed;
        }

        if (UnitController is not null)
        {
            UnitController.OnEnemyTakeDamage += OnEnemyTakeDamage;
            UnitController.OnEnemySpawn += OnEnemySpawn;
            UnitController.OnEnemyDeathStarted += OnEnemyDeathStarted;
        }

        if (RoguelikeSystemGameplayController is not null)
        {
            RoguelikeSystemGameplayController.OnApplyAllEarnedRoguelikeStats += OnApplyAllEarnedRoguelikeStats;
        }
    }

    public override void UnregisterGameEvents()
    {
        base.UnregisterGameEvents();
        UnregisterHeroEvents();
        RegisterLootEvents(false);
        if (WaveController is not null)
        {
            WaveController.OnInfiniteLevelBossFightStarted -= OnInfiniteLevelBossFightStarted;
            WaveController.OnInfiniteLevelBossFightEnded -= OnInfiniteLevelBossFightEnded;
        }

        if (ResourceChestGameplayController is not null)
        {
            ResourceChestGameplayController.OnResourceChestRewardPageClosed -= OnResourceChestRewardPageClosed;
        }

        if (UnitController is not null)
        {
            UnitController.OnEnemyTakeDamage -= OnEnemyTakeDamage;
            UnitController.OnEnemySpawn -= OnEnemySpawn;
            UnitController.OnEnemyDeathStarted -= OnEnemyDeathStarted;
        }

        if (RoguelikeSystemGameplayController is not null)
        {
            RoguelikeSystemGameplayController.OnApplyAllEarnedRoguelikeStats -= OnApplyAllEarnedRoguelikeStats;
        }
    }

    /// <summary>A dying enemy: its indicator goes, a kill by the user's hero scores, the final boss ends the level.</summary>
    public void OnEnemyDeathStarted(BaseZarvoGameplayEnemyController? enemy)
    {
        if (_isGameFinished || enemy is null)
        {
            return;
        }

        DespawnTargetIndicator(enemy.Transform);
        if (enemy.GetIsLastTakeDamageFromUser())
        {
            FireEnemyKillIncreaseScore(1);
        }

        if (_isFinalBossWaveStarted && enemy.IsBoss && enemy.IsFinalBoss)
        {
            OnFinalBossKilled(enemy);
        }
    }

    /// <summary>A boss that asks for one gets an off-screen indicator.</summary>
    public void OnEnemySpawn(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is not null && enemy.IsBoss && enemy.GetShouldShowBossIndicator())
        {
            SpawnTargetIndicator(HeroTransform(), enemy.Transform, enemy.GetEnemyBossIconSpriteSmall());
        }
    }

    public void OnInfiniteLevelBossFightStarted(bool isWeaponRushBoss)
    {
        _isInfiniteLevelBossFightStarted = true;
        HideLevelGoldChestTargetIndicator();
        if (_isFinalBossWaveStarted)
        {
            return;
        }

        StopCountdown();
        StopAfterCountdownWaveTimer();
        InfiniteLevelBossFightTimerSeconds = 0f;
        StartInfiniteLevelBossFightTimer();
        GameplayCountdownBarUI?.ShowKillTheBossText(isWeaponRushBoss);
    }

    public void OnInfiniteLevelBossFightEnded()
    {
        _isInfiniteLevelBossFightStarted = false;
        ShowLevelGoldChestTargetIndicator();
        if (_isFinalBossWaveStarted)
        {
            return;
        }

        StopInfiniteLevelBossFightTimer();
        StartCountdown();
        GameplayCountdownBarUI?.StartCountdown();
        GameplayCountdownBarUI?.ShowCountdownSecondsText();
    }

    /// <summary>The end chest was opened: the scene locks and the resource chest's wheel spins.</summary>
    public void OnLevelEndChestOpen(BaseZarvoGameplayChestItemController? chest)
    {
        if (chest is not null)
        {
            DespawnTargetIndicator(chest.Transform);
        }

        _isLevelResourceChestClaimed = true;
        SetJoystickStatus(false);
        HideAbilityButtons();
        _audioController?.SetSoundGameplayMuteStatus(true);
        var audio = _audioController;
        audio?.MuteMusicWithFadeOut(_gameplayMusicOpenChestFadeOutDuration, () =>
        {
            audio.StopMusic();
            audio.SetMusicMuteStatus(false);
        });
        if (ResourceChestGameplayController is null)
        {
            OnResourceChestRewardPageClosed();
            return;
        }

        ResourceChestGameplayController.OpenResourceChest();
    }

    /// <summary>The in-run difficulty: judged every check interval once 30 % of the level has passed.</summary>
    protected override void OnCountdownTick()
    {
        base.OnCountdownTick();
        if (!IsInGameDifficultyTierABActive())
        {
            return;
        }

        var seconds = (int)MathF.Round(PlayTimeSeconds, MidpointRounding.ToEven);
        if (seconds < _inGameDifficultyTierNextCheckSeconds)
        {
            return;
        }

        var checkIndex = _inGameDifficultyTierCheckIndex;
        _inGameDifficultyTierCheckIndex += 1;
        _inGameDifficultyTierNextCheckSeconds += _inGameDifficultyCheckSecondsFrequency;
        if (seconds < _inGameDifficultyTierStartCheckSeconds)
        {
            return;
        }

        var healthPercentage = (int)MathF.Floor(GetHeroHitPointRatio() * 100f);
        var threshold = GetAppropriateInGameDifficultyHealthPercentageCheckPerIndex(checkIndex);
        _inGameDifficultyTier = threshold <= healthPercentage
            ? Math.Clamp(_inGameDifficultyTier + 1, 0, GetRemoteInGameDifficultyMaxTier())
            : 0;
        WaveController?.UpdateLevelGroupsPerDifficultyTier(GetRemoteBaseMinimumDifficultyTier() + _levelDifficultyTier + _inGameDifficultyTier);
    }

    /// <summary>Attack-range upgrades widen the view: the camera tweens to its new end size.</summary>
    public void OnApplyAllEarnedRoguelikeStats() => StartCameraSizeTween(GetAppropriateEndCameraSize());

    /// <summary>A hit on an enemy: the hero's life steal, then the damage book of the weapon that dealt it.</summary>
    public void OnEnemyTakeDamage(
        WeaponTypes weaponType, int weaponIndex, bool isCriticalHit, bool isMainDamage, bool isDamageFromUser, float totalDamageAmount,
        float hitDamageAmount, BaseZarvoGameplayEnemyController enemy)
    {
        OnHeroDealtDamage(weaponType, weaponIndex, isMainDamage, totalDamageAmount, hitDamageAmount);
        RefreshDpsInfoText(DPSInfoText, Player);
    }

    /// <summary>The hero's life steal, then the hit in the damage book of the gear or level weapon of that index.</summary>
    protected void OnHeroDealtDamage(WeaponTypes weaponType, int weaponIndex, bool isMainDamage, float totalDamageAmount, float hitDamageAmount)
    {
        if (Player is not { } hero)
        {
            return;
        }

        hero.OnEnemyTakeDamage(false, isMainDamage, totalDamageAmount, hitDamageAmount, null);
        RecordDealtDamage(hero, weaponType, weaponIndex, totalDamageAmount);
    }

    /// <summary>"DPS Info" and a line per gear weapon type; no play time yet reads as one second.</summary>
    public string GenerateDPSInfo() => BuildDpsInfo(Player);

    /// <summary>The end chest is the final boss's own drop; without a loot controller to drop it, it opens at once.</summary>
    protected void DropLevelEndChestWithoutLoot()
    {
        if (LootController is null)
        {
            OnLevelEndChestOpen(null);
        }
    }

    private void OnFinalBossKilled(BaseZarvoGameplayEnemyController boss)
    {
        StopInfiniteLevelBossFightTimer();
        StopAfterCountdownWaveTimer();
        StartEndChestMusicChange();
        GameplayUI?.SetPauseButtonStatus(false);
        GameplayCountdownBarUI?.HideAllTexts();
        LockScene();
        FireWaveEndBomb(boss.Transform.Position);
        StartAfterFinishWaveDelay(() =>
        {
            ReleaseScene();
            DropLevelEndChestWithoutLoot();
        });
    }
}
