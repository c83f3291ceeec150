/*
 * Settles a finished run of a standard level and opens its result pages. FireCompleteGame turns
 * the run's counters into final rewards, writes the player record, advances the live events,
 * reports the figures and raises the completion event last. Its order carries meaning: the in-game
 * amounts are copied before the chest is added, the totals after the gold multiplier, and the play
 * counters rise before the win and loss branches part. The user, analytics and event controllers
 * may be missing; their steps are then skipped and the rest goes on. The two page methods read no
 * run state: they hand their arguments to the result controller through a dark-overlay helper.
 */
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.Common.Controllers;

public abstract partial class BaseGameplaySceneController
{
    /// <summary>
    /// Measured against the difficulty fail count, which MoveLevelDifficultyTierAfterWin sets back
    /// to 0.
    /// </summary>
    private const int LevelFailTierDropInterval = 5;

    /// <summary>
    /// The level-end bookkeeping, in order: the saved run is deleted, the record and counters written, the resource
    /// chest and the level gold multiplier applied, the live events advanced, the analytics sent, the server told
    /// (<see cref="ServerSyncTypes.LevelEnd"/>), then <see cref="OnCompleteGame"/>.
    /// </summary>
    public void FireCompleteGame(bool isSuccess)
    {
        DeleteGameplayProgress();
        var user = _userController;
        // The next fresh run compares this id with its own level: if they are equal, it is a
        // repeat attempt and the per-level totals are kept.
        user?.SetLastPlayLevelId(_levelId);
        // Rounds to whole seconds with halves going to the even number: 90.5 gives 90, 91.5 gives
        // 92. A negative time is reported as 0.
        var levelPlayTime = Math.Max((int)MathF.Round(PlayTimeSeconds, MidpointRounding.ToEven), 0);
        // Taken from the countdown, not from the play time, and capped at the level time: with a
        // level of 300 seconds, a countdown of 312.4 gives 300.
        var levelPlayTimeClamped = Math.Min((int)MathF.Round(CountdownSeconds, MidpointRounding.ToEven), _levelTime);
        var levelTime = _levelTime;
        var tier = GetReportedDifficultyTier();

        // The chest holds one resource type, so at most one of the three amounts below is not 0; a
        // type other than these three adds nothing to the run.
        GetSelectedResourceChestReward(out var chestType, out var chestAmount);
        var chestGold = chestType == ResourceTypes.Gold ? chestAmount : 0;
        var chestEnergy = chestType == ResourceTypes.Energy ? chestAmount : 0;
        var chestCrystal = chestType == ResourceTypes.Crystal ? chestAmount : 0;

        // Copied before the chest is added, so the figures can tell what was picked up in play
        // from the totals.
        var inGameCollectedGold = _goldCollectAmount;
        var inGameCollectedCrystal = _crystalCollectAmount;
        var inGameCollectedEnergy = _energyCollectAmount;
        // The Fire methods let listeners hear of the chest too. An amount of 0 leaves the counter
        // alone but still raises the event.
        FireIncreaseGoldCollectAmount(chestGold);
        FireIncreaseCrystalCollectAmount(chestCrystal);
        FireIncreaseEnergyCollectAmount(chestEnergy);
        // Runs under the gold chest test keep their gold as it is. In the others the multiplier
        // also covers the chest gold added just above.
        if (!IsLevelGoldChestABActive)
        {
            // Floored to whole gold: 130 gold times 1.25 is 162.5 and becomes 162. The field is
            // written directly, so no event is raised and the gold bar is not refreshed.
            _goldCollectAmount = (int)MathF.Floor(FennickUtilController.CalculateLevelGoldMultiplier(Loop, _levelId) * _goldCollectAmount);
        }

        // Read after the chest and the multiplier, so these are the final amounts of the run.
        var totalCollectedGold = _goldCollectAmount;
        var totalCollectedCrystal = _crystalCollectAmount;
        var totalCollectedEnergy = _energyCollectAmount;
        // Both counts belong to this attempt: preparing a fresh run sets them to 0, while a
        // resumed run keeps them.
        var reviveWithAdCount = user?.GetLastLevelReviveWithAdCount() ?? 0;
        var reviveWithCrystalCount = user?.GetLastLevelReviveWithCrystalCount() ?? 0;

        user?.IncreaseTotalLevelPlayTime(levelPlayTime);
        user?.IncreaseLastLevelPlayCount();
        user?.IncreaseTotalLevelPlayCount();
        user?.IncreaseDailyTotalLevelPlayCount();
        _analyticsController?.SendTotalLevelPlayCountEvent();
        // With a level of 300 seconds and a countdown of 240, 60 remain. A countdown past the
        // level time was capped above and leaves 0.
        var levelRemainingTime = Math.Max(0, levelTime - levelPlayTimeClamped);
        _analyticsFunnelEventController?.SendLevelCompleteFunnelEventIfAvailable(_levelId);
        var gameName = ConfigGameplayController?.GameplayMiscConfig.AnalyticsNamePlain ?? string.Empty;
        // The value has two uses: above 0 it turns the tier changes on, and after a win it is also
        // the fail count from which the tier goes down instead of up.
        var levelDifficultyTest = GetLevelDifficultyTierABStatus();
        var figures = new LevelEndFigures
        {
            LevelId = _levelId,
            LevelVersion = _levelVersion,
            LevelDifficultyTier = tier,
            LevelTime = levelTime,
            LevelPlayTime = levelPlayTime,
            LevelPlayTimeClamped = levelPlayTimeClamped,
            LevelRemainingTime = levelRemainingTime,
            InGameKilledEnemy = _enemyKillScore,
            InGameCollectedGold = inGameCollectedGold,
            InGameCollectedCrystal = inGameCollectedCrystal,
            InGameCollectedEnergy = inGameCollectedEnergy,
            TotalCollectedGold = totalCollectedGold,
            TotalCollectedCrystal = totalCollectedCrystal,
            TotalCollectedEnergy = totalCollectedEnergy,
            ReviveWithAdCount = reviveWithAdCount,
            ReviveWithCrystalCount = reviveWithCrystalCount,
        };
        if (isSuccess)
        {
            _analyticsFunnelEventController?.SendLevelSuccessFunnelEventIfAvailable(_levelId);
            user?.SetIsLastLevelSucceedLevel(true);
            user?.SetLastSuccessLevelId(_levelId);
            // Winning level 7 while the record stands at 7 moves it to 8. Winning level 5 again
            // later changes neither the current level nor the difficulty tier.
            if (user is not null && user.GetCurrentLevelId() < _levelId + 1)
            {
                user.SetCurrentLevelId(_levelId + 1);
                if (levelDifficultyTest > 0)
                {
                    MoveLevelDifficultyTierAfterWin(user, levelDifficultyTest);
                }
            }

            _battlePassController?.IncreaseBattlePassCurrentEnemyKillProgress(_enemyKillScore);
            _rainbowFuryController?.IncreaseRainbowFuryCurrentEnemyKillProgress(_enemyKillScore);
            if (_shootingArenaController is { } arena && arena.IsShootingArenaCollectTargetAvailable())
            {
                // Read before the tier is raised, so both amounts below use the multiplier this
                // win was played for, not the one of the next win.
                var multiplier = arena.GetCurrentShootingArenaCollectTargetAmountMultiplier();
                arena.IncreaseShootingArenaCollectTargetAmountTier();
                arena.IncreaseShootingArenaUserCollectedTargetCount(multiplier);
                arena.IncreaseShootingArenaObjectivesCollectAmount(multiplier);
                arena.UpdateShootingArenaLastUpdateTimestamp();
                arena.UpdateShootingArenaLeaderboardPlayersAccordingPassedTime();
                if (_sessionDataController is not null)
                {
                    // Added to the session's amount, not put in its place: wins worth 2 and then 3
                    // leave 5 if nothing clears it in between.
                    _sessionDataController.LastGameplayShootingArenaTargetCollectAmount += multiplier;
                }
            }

            user?.IncreaseTotalLevelSuccessCount();
            user?.IncreaseDailyTotalLevelSuccessCount();
            _analyticsController?.SendTotalLevelSuccessCountEvent();
            _analyticsController?.SendLevelSuccessEvent(gameName, figures, CalculateWeaponAverageDpsDict());
        }
        else
        {
            _battlePassController?.IncreaseBattlePassCurrentEnemyKillProgress(_enemyKillScore);
            // A loss goes through the reset-or-increase call, so this event can lose progress
            // here, while the battle pass is given the kills the same way as after a win.
            _rainbowFuryController?.ResetOrIncreaseRainbowFuryCurrentEnemyKillProgress(_enemyKillScore);
            _shootingArenaController?.ResetShootingArenaCollectTargetAmountTier();
            user?.SetIsLastLevelSucceedLevel(false);
            user?.IncreaseTotalLevelFailCount();
            user?.IncreaseDailyTotalLevelFailCount();
            if (user is not null && levelDifficultyTest > 0)
            {
                // FireFinishGame raised this count before the run was completed. Counts of 5, 10
                // and 15 each lower the tier; 0 has to be excluded because 0 % 5 is 0 as well.
                var fails = user.GetLastUserLevelDifficultyProgressLevelFailCount();
                if (fails >= 1 && fails % LevelFailTierDropInterval == 0)
                {
                    user.DecreaseUserLevelDifficultyTier();
                }
            }

            _analyticsController?.SendLevelFailEvent(gameName, _failType, figures, CalculateWeaponAverageDpsDict());
        }

        _serverSyncController?.TriggerServerSyncType(ServerSyncTypes.LevelEnd);
        // Raised last, so listeners find the record, the counters and the event progress already
        // updated.
        RaiseCompleteGame(isSuccess);
    }

    /// <summary>
    /// The overlay helper receives the opening as a callback. Without a result controller that
    /// callback does nothing, so neither the claim nor the open and close handlers are called from
    /// it.
    /// </summary>
    public void ShowLevelFailPage(
        bool shouldShowDarkWithAnimation,
        int levelId,
        GamemodeTypes gamemodeType,
        FailTypes failType,
        int inGameEarnedGoldAmount,
        int inGameEarnedCrystalAmount,
        int inGameEarnedEnergyAmount,
        int inGameEarnedHammerAmount,
        int inGameEarnedPickaxeAmount,
        int totalEarnedGoldAmount,
        int totalEarnedCrystalAmount,
        int totalEarnedEnergyAmount,
        int totalEarnedHammerAmount,
        int totalEarnedPickaxeAmount,
        ClaimCallback? onClaim,
        ClaimRewardedCallback? onClaimRewarded,
        Action? onPageOpen,
        Action? onPageClose) =>
        OpenOverDark(shouldShowDarkWithAnimation, () => GameResultGameplayController?.ShowLevelFailPage(
            levelId, gamemodeType, failType, inGameEarnedGoldAmount, inGameEarnedCrystalAmount, inGameEarnedEnergyAmount, inGameEarnedHammerAmount,
            inGameEarnedPickaxeAmount, totalEarnedGoldAmount, totalEarnedCrystalAmount, totalEarnedEnergyAmount, totalEarnedHammerAmount,
            totalEarnedPickaxeAmount, onClaim, onClaimRewarded, onPageOpen, onPageClose));

    /// <summary>
    /// Takes the same amounts as the fail page but no fail type, and opens through OpenClearOfDark
    /// instead of OpenOverDark.
    /// </summary>
    public void ShowLevelSuccessPage(
        bool shouldShowDarkWithAnimation,
        int levelId,
        GamemodeTypes gamemodeType,
        int inGameEarnedGoldAmount,
        int inGameEarnedCrystalAmount,
        int inGameEarnedEnergyAmount,
        int inGameEarnedHammerAmount,
        int inGameEarnedPickaxeAmount,
        int totalEarnedGoldAmount,
        int totalEarnedCrystalAmount,
        int totalEarnedEnergyAmount,
        int totalEarnedHammerAmount,
        int totalEarnedPickaxeAmount,
        ClaimCallback? onClaim,
        ClaimRewardedCallback? onClaimRewarded,
        Action? onPageOpen,
        Action? onPageClose) =>
        OpenClearOfDark(shouldShowDarkWithAnimation, () => GameResultGameplayController?.ShowLevelSuccessPage(
            levelId, gamemodeType, inGameEarnedGoldAmount, inGameEarnedCrystalAmount, inGameEarnedEnergyAmount, inGameEarnedHammerAmount,
            inGameEarnedPickaxeAmount, totalEarnedGoldAmount, totalEarnedCrystalAmount, totalEarnedEnergyAmount, totalEarnedHammerAmount,
            totalEarnedPickaxeAmount, onClaim, onClaimRewarded, onPageOpen, onPageClose));

    /// <summary>
    /// Called for a win that opens the next level. With a threshold of 3, a tier below 0 is reset,
    /// 0 to 2 fails raise the tier, and 3 or more lower it.
    /// </summary>
    private static void MoveLevelDifficultyTierAfterWin(UserController user, int failThreshold)
    {
        if (user.GetUserLevelDifficultyTier() < 0)
        {
            user.ResetUserLevelDifficultyTier();
        }
        else if (user.GetLastUserLevelDifficultyProgressLevelFailCount() < failThreshold)
        {
            user.IncreaseUserLevelDifficultyTier();
        }
        else
        {
            user.DecreaseUserLevelDifficultyTier();
        }

        // Cleared in all three cases, so the fails on the next level count from 0.
        user.ResetLastUserLevelDifficultyProgressLevelFailCount();
    }
}
