using Mirel.Engine.Core;
using Mirel.Game.Common.Controllers.SpaceMission;
using Mirel.Game.Controllers.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Gameplay.SpaceMission.Scene;

public sealed partial class ZarvoGameplaySpaceMissionSceneController
{
    protected override void StopRunClock()
    {
        StopCountdown();
        GameplayCountdownBarUI?.StopCountdown();
    }

    /// <summary>A run the countdown ended shows its last second.</summary>
    protected override void ShowFinishedClock(bool isSuccess)
    {
        if (!isSuccess && _failType == FailTypes.TimeUp)
        {
            GameplayCountdownBarUI?.UpdateCountdownSecondsText();
        }
    }

    /// <summary>
    /// Pays the run before any page (the gold multiplied, the chest bonus included, the pickaxes kept), clears the
    /// lost-pickaxe mark now that nothing is lost, and opens the outcome's result page.
    /// </summary>
    public override void CompleteGame(bool isSuccess, bool isReviveClosed)
    {
        GetSelectedResourceChestReward(out var chestType, out var chestAmount);
        var gold = _goldCollectAmount + (chestType == ResourceTypes.Gold ? chestAmount : 0);
        var crystal = _crystalCollectAmount + (chestType == ResourceTypes.Crystal ? chestAmount : 0);
        var energy = _energyCollectAmount + (chestType == ResourceTypes.Energy ? chestAmount : 0);
        var pickaxes = KeptPickaxeAmount(_pickaxeCollectAmount, isSuccess, _failType);
        var totalGold = (int)MathF.Floor(FennickUtilController.CalculateLevelGoldMultiplier(Loop, _levelId) * gold);
        FireCompleteGame(isSuccess);
        FireEarnGoldFromGameplay(_goldCollectAmount);
        FireEarnCrystalFromGameplay(_crystalCollectAmount);
        FireEarnEnergyFromGameplay(_energyCollectAmount);
        FireEarnPickaxeFromGameplay(pickaxes);
        _userController?.SetIsLastSpaceMissionLevelHammerRewardLost(false);
        if (_sessionDataController is not null)
        {
            _sessionDataController.ShouldShowSpaceMissionEventInfoPageAutomatic = true;
            _sessionDataController.LastGameplayPickaxeCollectAmount += pickaxes;
        }

        var done = LootController?.CompletedObjectivesCount ?? 0;
        var total = LootController?.TotalObjectivesCount ?? 0;
        var inGame = new SpaceRunAmounts(gold, crystal, energy, 0, pickaxes);
        var totals = new SpaceRunAmounts(totalGold, crystal, energy, 0, pickaxes);
        if (isSuccess)
        {
            ShowLevelSuccessPage(false, _levelId, done, total, inGame, totals, null, OnClaimRewarded, null, null);
        }
        else if (_failType == FailTypes.Incomplete)
        {
            ShowLevelIncompletePage(false, _levelId, done, total, inGame, totals, null, OnClaimRewarded, null, null);
        }
        else
        {
            ShowLevelFailPage(_failType != FailTypes.QuitGame && !isReviveClosed, _levelId, _failType, done, total, inGame, totals, null, OnClaimRewarded, null, null);
        }
    }

    /// <summary>
    /// The user's hero touched the rocket: with every objective done it leaves; with some done the player is asked
    /// first (the run paused meanwhile); with none it stays.
    /// </summary>
    public void OnInteractWithRocket()
    {
        if (_isGameFinished || _isLeavingMission || LootController is not { } loot)
        {
            return;
        }

        var done = loot.CompletedObjectivesCount;
        var total = loot.TotalObjectivesCount;
        if (total > 0 && done == total)
        {
            LeaveMission();
        }
        else if (done > 0 && done < total)
        {
            IsGamePaused = true;
            _popupController?.ShowLeaveSpaceMissionAreYouSurePopup(new LeaveSpaceMissionAreYouSurePopupArgs(_pickaxeCollectAmount, done, total, null, LeaveMission, null,
                () => IsGamePaused = false));
        }
    }

    /// <summary>
    /// Boards and launches: countdown and waves stopped, heroes hidden, the arrows gone, the camera to the rocket;
    /// when the 2 s launch ends the run is won with every objective done and incomplete otherwise.
    /// </summary>
    public void LeaveMission()
    {
        if (_isGameFinished || _isLeavingMission)
        {
            return;
        }

        _isLeavingMission = true;
        StopRunClock();
        WaveController?.PauseWave();
        JoystickController?.SetJoystickStatus(false);
        DodgeRollButtonUI?.Hide();
        RemoveTargetArrow(RocketController?.Transform);
        var items = LootController?.GetObjectiveItemsList();
        for (var i = 0; i < (items?.Count ?? 0); i++) // indexed: a list seen through its interface boxes its enumerator
        {
            RemoveTargetArrow(items![i].Transform);
        }

        foreach (var hero in _allPlayersList)
        {
            if (hero.IsAlive())
            {
                hero.StopPlayer();
                hero.GameObject.SetActive(false);
            }
        }

        var settings = DebugSettings.Of(Loop);
        var focus = (RocketController?.Transform.Position ?? _rocketPosition)
            + new System.Numerics.Vector3(settings.MoveCameraToRocketPositionXOffset, settings.MoveCameraToRocketPositionYOffset, 0f);
        CameraController?.SetFollowTargetStatus(false);
        if (settings.LaunchRocketAfterCameraFocus && CameraController is { } camera)
        {
            camera.StartMoveCameraTween(focus, settings.MoveCameraToRocketDuration, settings.MoveCameraToRocketEase, _launch ??= Launch);
            return;
        }

        CameraController?.StartMoveCameraTween(focus, settings.MoveCameraToRocketDuration, settings.MoveCameraToRocketEase, null);
        Launch();
    }

    private void Launch()
    {
        if (RocketController is { } rocket)
        {
            rocket.StartLaunchingSequence(RocketLaunchTargetHeight, _onRocketLaunched ??= OnRocketLaunched);
            return;
        }

        OnRocketLaunched();
    }

    private void OnRocketLaunched()
    {
        var success = LootController is { TotalObjectivesCount: > 0 } loot && loot.CompletedObjectivesCount == loot.TotalObjectivesCount;
        if (!success)
        {
            _failType = FailTypes.Incomplete;
        }

        FinishGame(success);
    }

    private void OnClaimRewarded(int goldMultiplier, int goldRewarded, int goldDifference, int crystalRewarded, int crystalDifference,
        int energyRewarded, int energyDifference, int hammerRewarded, int hammerDifference, int pickaxeRewarded, int pickaxeDifference)
    {
        FireEarnGoldFromGameplay(goldDifference);
        FireEarnCrystalFromGameplay(crystalDifference);
        FireEarnEnergyFromGameplay(energyDifference);
        FireEarnPickaxeFromGameplay(pickaxeDifference);
        if (_sessionDataController is not null)
        {
            _sessionDataController.LastGameplayPickaxeCollectAmount += pickaxeDifference;
        }
    }

    /// <summary>The user's hero starts dying: the countdown, abilities, controls and friends stop; the music fades.</summary>
    private void OnPlayerDeathStarted(ZarvoGameplayPlayerController hero)
    {
        StopRunClock();
        PlayerAbilityController?.StopPlayerAbilities();
        JoystickController?.SetJoystickStatus(false);
        DodgeRollButtonUI?.Hide();
        foreach (var ai in _friendPlayersList)
        {
            if (ai.IsAlive())
            {
                ai.SetAIStatus(false);
                ai.GetPlayer()?.StopPlayer();
            }
        }

        _audioController?.MuteMusicWithFadeOut(_gameplayMusicFinishGameFadeOutDuration);
    }

    /// <summary>The user's hero's death animation ends the run: it is never revived in this mode.</summary>
    private void OnPlayerDeathCompleted(ZarvoGameplayPlayerController hero)
    {
        _failType = FailTypes.Death;
        FinishGame(false);
    }
}
