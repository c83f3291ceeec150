using System.Numerics;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Scene;

public partial class ZarvoGameplaySceneController
{
    /// <summary>
    /// Writes the snapshot of the live run (nothing after the run finished or before the first run's tutorial
    /// step <see cref="TutorialSteps.OpenGameplayScene"/>).
    /// </summary>
    public override void SaveGameplayProgress()
    {
        if (_isGameFinished || !IsTutorialStepCompleted(TutorialSteps.OpenGameplayScene))
        {
            return;
        }

        var progress = new ZarvoGameplayProgress(
            _timeController?.GetClientTimestampInSeconds() ?? 0,
            _levelStartTimestamp,
            _reviveTier,
            _experienceLevel,
            _experienceCollectAmount,
            _goldCollectAmount,
            _energyCollectAmount,
            _crystalCollectAmount,
            0, 0, 0, 0, 0, 0, 0,
            _enemyKillScore,
            _levelPlayTimeInSeconds,
            _isInfiniteLevel,
            _isInfiniteLevelBossFightStarted,
            IsLevelGoldChestABActive,
            IsFirstLevelGoldChestClaimed,
            _isReviveUsed,
            _isReviveUsedWithAd,
            _isWaveFinished,
            _isFinalBossWaveStarted,
            _currentLevel,
            _levelDifficultyTier,
            _inGameDifficultyTier,
            _inGameDifficultyTierCheckIndex,
            true,
            (int)MathF.Round(PlayTimeSeconds, MidpointRounding.ToEven),
            (int)MathF.Round(CountdownSeconds, MidpointRounding.ToEven),
            InfiniteLevelBossFightTimerSeconds,
            AfterCountdownWaveTimerSeconds,
            0f, 0, 0f, 0f,
            _currentLevelWeaponChestClaimCount,
            _currentLevelGoldChestClaimCount,
            false,
            _isLevelResourceChestClaimed,
            false,
            Vector2.Zero,
            Vector2.Zero,
            Vector2.Zero,
            null,
            _talentController?.GetCurrentTalentStats(),
            null,
            _failType,
            [.. _heroWeaponDealtDamageDataList],
            [.. _levelWeaponDealtDamageDataList],
            null, null, null, null, null,
            [], [],
            [], [], [], [], [], [], [], [], [], [], [],
            []);
        FillProgressFromPeers(progress);
        _gameplayProgressController?.SaveGameplayProgress(SaveProgressName, progress);
    }

    /// <summary>The hero, enemies, loot, abilities, waves and map objects of the snapshot.</summary>
    protected virtual void FillProgressFromPeers(ZarvoGameplayProgress progress)
    {
    }
}
