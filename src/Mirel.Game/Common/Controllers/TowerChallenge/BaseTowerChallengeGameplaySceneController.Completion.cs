/*
 * Closes a tower challenge run and shows its result. FireCompleteGame writes the level record,
 * settles the run with the hammers computed by HammerAmount, reports it, triggers the server sync
 * and raises the completion event. The result pages are opened separately by the two show methods,
 * which wrap the page call for the dark overlay. Level id, version and fail type come from fields
 * shared with the rest of the class.
 */
using Mirel.Game.Controllers.Events;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.Common.Controllers.TowerChallenge;

public abstract partial class BaseTowerChallengeGameplaySceneController
{
    public event Action<int>? OnEarnHammerFromGameplay;

    /// <summary>
    /// The run's end bookkeeping, once: the level record, the resource chest and the level gold multiplier,
    /// the next level on a win, the kills into the pass and the rainbow fury (win or loss), the analytics, the
    /// <see cref="ServerSyncTypes.LevelEnd"/> sync, then <see cref="OnCompleteGame"/>.
    /// </summary>
    public void FireCompleteGame(bool isSuccess)
    {
        var user = _userController;
        user?.SetLastPlayMirelDefenceLevelId(_levelId);
        // Settled before the analytics because both the success and the fail event send the
        // figures returned here.
        var figures = SettleEventRun(HammerAmount(isSuccess));
        var gameName = ConfigGameplayController?.GameplayMiscConfig.AnalyticsNamePlain ?? string.Empty;
        if (isSuccess)
        {
            user?.SetIsLastMirelDefenceLevelSucceedLevel(true);
            user?.SetLastSuccessMirelDefenceLevelId(_levelId);
            // Progress only moves forward: winning level 7 while the current level is 7 makes it
            // 8, but winning level 3 again while it is 8 leaves it at 8.
            if (user is not null && user.GetCurrentMirelDefenceLevelId() < _levelId + 1)
            {
                user.SetCurrentMirelDefenceLevelId(_levelId + 1);
            }

            _analyticsController?.SendMirelDefenceChallengeSuccessEvent(gameName, figures);
        }
        else
        {
            user?.SetIsLastMirelDefenceLevelSucceedLevel(false);
            _analyticsController?.SendMirelDefenceChallengeFailEvent(gameName, _failType, figures);
        }

        // Triggered after the record changes above, so the sync request follows them; listeners of
        // the completion event run last.
        _serverSyncController?.TriggerServerSyncType(ServerSyncTypes.LevelEnd);
        RaiseCompleteGame(isSuccess);
    }

    /// <summary>The hammers of a won or lost run of this level.</summary>
    public int HammerAmount(bool isSuccess) => isSuccess
        ? MultiplayerEventsUtilController.CalculateTowerChallengeEventSuccessHammerTokenAmount(_levelId)
        : MultiplayerEventsUtilController.CalculateTowerChallengeEventFailHammerTokenAmount(_levelId);

    public void FireEarnHammerFromGameplay(int amount)
    {
        // The token is credited before the event is raised, so listeners are told after the earn
        // call was made.
        _tokenDataController?.EarnHammerToken(amount, GameplayCurrencyLocation);
        OnEarnHammerFromGameplay.SafeInvoke(amount);
    }

    /// <summary>
    /// The page opens inside the lambda, when OpenOverDark runs it. This mode passes no pickaxes,
    /// so the fifth amount of both the in-run and the total group is a fixed 0.
    /// </summary>
    public void ShowLevelFailPage(bool shouldShowDarkWithAnimation, int levelId, GamemodeTypes gamemodeType, FailTypes failType, RunAmounts inRun, RunAmounts total,
        ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose) =>
        OpenOverDark(shouldShowDarkWithAnimation, () => GameResultGameplayController?.ShowLevelFailPage(levelId, gamemodeType, failType, inRun.Gold, inRun.Crystal,
            inRun.Energy, inRun.Hammer, 0, total.Gold, total.Crystal, total.Energy, total.Hammer, 0, onClaim, onClaimRewarded, onPageOpen, onPageClose));

    public void ShowLevelSuccessPage(bool shouldShowDarkWithAnimation, int levelId, GamemodeTypes gamemodeType, RunAmounts inRun, RunAmounts total,
        ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose) =>
        OpenClearOfDark(shouldShowDarkWithAnimation, () => GameResultGameplayController?.ShowLevelSuccessPage(levelId, gamemodeType, inRun.Gold, inRun.Crystal,
            inRun.Energy, inRun.Hammer, 0, total.Gold, total.Crystal, total.Energy, total.Hammer, 0, onClaim, onClaimRewarded, onPageOpen, onPageClose));

    private void SendStartAnalytics()
    {
        // The start event takes AnalyticsName, while the completion events take
        // AnalyticsNamePlain; each falls back to an empty name without a config.
        _analyticsController?.SendMirelDefenceChallengeStartEvent(
            ConfigGameplayController?.GameplayMiscConfig.AnalyticsName ?? string.Empty,
            _levelId,
            _levelVersion,
            StartHeroFigures());
    }

}
