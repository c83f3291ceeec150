using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Common.Controllers.TowerChallenge;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.TowerChallenge.Scene;

public sealed partial class ZarvoGameplayTowerChallengeSceneController
{
    public override void RegisterGameEvents()
    {
        base.RegisterGameEvents();
        if (_towerController.IsAlive())
        {
            _towerController!.OnDeathStarted += OnTowerDeathStarted;
            _towerController.OnDeathCompleted += OnTowerDeathCompleted;
        }

        if (WaveController.IsAlive())
        {
            WaveController!.OnFinalWaveSpawned += OnFinalWaveSpawned;
        }
    }

    public override void UnregisterGameEvents()
    {
        base.UnregisterGameEvents();
        if (_towerController.IsAlive())
        {
            _towerController!.OnDeathStarted -= OnTowerDeathStarted;
            _towerController.OnDeathCompleted -= OnTowerDeathCompleted;
        }

        if (WaveController.IsAlive())
        {
            WaveController!.OnFinalWaveSpawned -= OnFinalWaveSpawned;
        }
    }

    protected override void StopRunClock() => StopPlayTimeTimer();

    /// <summary>Pays the run (before any page, on a win and a loss alike), clears the lost-hammer mark and opens the result page.</summary>
    public override void CompleteGame(bool isSuccess, bool isReviveClosed)
    {
        GetSelectedResourceChestReward(out var chestType, out var chestAmount);
        var chestGold = chestType == ResourceTypes.Gold ? chestAmount : 0;
        var chestCrystal = chestType == ResourceTypes.Crystal ? chestAmount : 0;
        var chestEnergy = chestType == ResourceTypes.Energy ? chestAmount : 0;
        var inRunGold = _goldCollectAmount + chestGold;
        var inRunCrystal = _crystalCollectAmount;
        var inRunEnergy = _energyCollectAmount;
        var hammers = HammerAmount(isSuccess);
        var totalGold = (int)MathF.Floor(Mirel.Game.Controllers.Core.FennickUtilController.CalculateLevelGoldMultiplier(Loop, _levelId) * inRunGold);
        FireCompleteGame(isSuccess);
        FireEarnGoldFromGameplay(_goldCollectAmount);
        FireEarnCrystalFromGameplay(_crystalCollectAmount);
        FireEarnEnergyFromGameplay(_energyCollectAmount);
        FireEarnHammerFromGameplay(hammers);
        _userController?.SetIsLastMirelDefenceChallengeHammerRewardLost(false);
        if (_sessionDataController is not null)
        {
            _sessionDataController.ShouldShowMirelDefenceEventInfoPageAutomatic = true;
            _sessionDataController.LastGameplayHammerCollectAmount += hammers;
        }

        var inRun = new RunAmounts(inRunGold, inRunCrystal, inRunEnergy, hammers);
        var total = new RunAmounts(totalGold, inRunCrystal + chestCrystal, inRunEnergy + chestEnergy, hammers);
        if (isSuccess)
        {
            ShowLevelSuccessPage(false, _levelId, _gamemodeType, inRun, total, null, OnClaimRewarded, null, null);
        }
        else
        {
            ShowLevelFailPage(_failType != FailTypes.QuitGame && !isReviveClosed, _levelId, _gamemodeType, _failType, inRun, total, null, OnClaimRewarded, null, null);
        }
    }

    private void OnClaimRewarded(int goldMultiplier, int goldRewarded, int goldDifference, int crystalRewarded, int crystalDifference,
        int energyRewarded, int energyDifference, int hammerRewarded, int hammerDifference, int pickaxeRewarded, int pickaxeDifference)
    {
        FireEarnGoldFromGameplay(goldDifference);
        FireEarnCrystalFromGameplay(crystalDifference);
        FireEarnEnergyFromGameplay(energyDifference);
        FireEarnHammerFromGameplay(hammerDifference);
        if (_sessionDataController is not null)
        {
            _sessionDataController.LastGameplayHammerCollectAmount += hammerDifference;
        }
    }

    /// <summary>The tree's fall is a loss, also in the wait after the last wave was cleared; a finished run stays as it ended.</summary>
    private void OnTowerDeathStarted(ZarvoGameplayTowerController tower)
    {
        if (_isGameFinished)
        {
            return;
        }

        StopPlayTimeTimer();
        StopPlay();
        _audioController?.MuteMusicWithFadeOut(_gameplayMusicFinishGameFadeOutDuration);
    }

    private void OnTowerDeathCompleted(ZarvoGameplayTowerController tower) => FinishGame(false);

    /// <summary>A kill by the user's hero scores; the death that leaves the last wave without a living enemy wins.</summary>
    protected override void OnEnemyDeathStarted(BaseZarvoGameplayEnemyController enemy)
    {
        if (_isGameFinished)
        {
            return;
        }

        RemoveTargetArrow(enemy.Transform);
        if (_isLastWaveCleared)
        {
            return;
        }

        if (enemy.IsLastTakeDamageFromUser)
        {
            FireEnemyKillIncreaseScore(1);
        }

        WinIfLastWaveCleared(enemy.Transform.Position);
    }

    // Every spawn of the last wave failed: nothing is left to kill.
    private void OnFinalWaveSpawned()
    {
        if (!_isGameFinished && !_isLastWaveCleared)
        {
            WinIfLastWaveCleared(Tower.IsAlive() ? Tower!.Transform.Position : Vector3.Zero);
        }
    }

    /// <summary>
    /// The win: the last wave is all out (its boss too, and whatever earlier waves still had to place) and no enemy is
    /// left alive. Being on the last wave is not enough: its banner and first markers come while earlier enemies live.
    /// </summary>
    private void WinIfLastWaveCleared(Vector3 at)
    {
        if (WaveController is not { IsFinalWaveSpawned: true } waves || !AllEnemiesDead())
        {
            return;
        }

        _isLastWaveCleared = true;
        StartEndChestMusicChange();
        GameplayUI?.SetPauseButtonStatus(false);
        WaveProgressBarUI?.HideAllTexts();
        StopPlay();
        waves.FinishWave(at, null);
        StartAfterFinishWaveDelayCoroutine(() =>
        {
            _audioController?.SetSoundGameplayMuteStatus(false);
            FinishGame(true);
        });
    }

    private bool AllEnemiesDead()
    {
        var enemies = EnemyFactoryController?.GetSpawnedEnemiesList();
        if (enemies is null)
        {
            return true;
        }

        for (var i = 0; i < enemies.Count; i++)
        {
            if (!enemies[i].IsDead)
            {
                return false;
            }
        }

        return true;
    }

}
