using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.Common.Controllers.SpaceMission;

public abstract partial class BaseSpaceMissionGameplaySceneController
{
    public event Action<int>? OnSetPickaxeCollectAmount;

    public event Action<int>? OnSetPickaxeCollectAmountFromProgress;

    public event Action<int>? OnIncreasePickaxeCollectAmount;

    public event Action<int>? OnEarnPickaxeFromGameplay;

    public int GetPickaxeCollectAmount() => _pickaxeCollectAmount;

    public void SetPickaxeCollectAmount(int value) => _pickaxeCollectAmount = value;

    public void SetPickaxeCollectAmountFromProgress(int value) => _pickaxeCollectAmount = value;

    /// <summary>The pickaxe counter has no bound of its own: the objectives' split caps what a run collects.</summary>
    public virtual void IncreasePickaxeCollectAmount(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        _pickaxeCollectAmount += amount;
        GameplayPickaxeBarUI?.SetPickaxeText(_pickaxeCollectAmount);
    }

    public void FireSetPickaxeCollectAmount(int value)
    {
        SetPickaxeCollectAmount(value);
        OnSetPickaxeCollectAmount.SafeInvoke(value);
    }

    public void FireSetPickaxeCollectAmountFromProgress(int value)
    {
        SetPickaxeCollectAmountFromProgress(value);
        OnSetPickaxeCollectAmountFromProgress.SafeInvoke(value);
    }

    public void FireIncreasePickaxeCollectAmount(int amount)
    {
        IncreasePickaxeCollectAmount(amount);
        OnIncreasePickaxeCollectAmount.SafeInvoke(amount);
    }

    public void FireEarnPickaxeFromGameplay(int amount)
    {
        _tokenDataController?.EarnPickaxeToken(amount, GameplayCurrencyLocation);
        OnEarnPickaxeFromGameplay.SafeInvoke(amount);
    }

    /// <summary>
    /// The pickaxes a run keeps: all of them on a success or an incomplete leave; half, rounded up, on a death,
    /// a time-up or a quit.
    /// </summary>
    public static int KeptPickaxeAmount(int collected, bool isSuccess, FailTypes failType) =>
        isSuccess || failType == FailTypes.Incomplete ? collected : (int)Math.Ceiling(collected * 0.5);

    /// <summary>
    /// The run's end bookkeeping, once: the record, the resource chest and the level gold multiplier, the next
    /// mission on a win, the kills into the pass and the rainbow fury (win or loss), the analytics, the
    /// <see cref="ServerSyncTypes.LevelEnd"/> sync, then the completion event.
    /// </summary>
    public void FireCompleteGame(bool isSuccess)
    {
        var user = _userController;
        user?.SetLastPlaySpaceMissionLevelId(_levelId);
        var figures = SettleEventRun(KeptPickaxeAmount(_pickaxeCollectAmount, isSuccess, _failType));
        var gameName = ConfigGameplayController?.GameplayMiscConfig.AnalyticsNamePlain ?? string.Empty;
        if (isSuccess)
        {
            user?.SetIsLastSpaceMissionLevelSucceedLevel(true);
            user?.SetLastSuccessSpaceMissionLevelId(_levelId);
            if (user is not null && user.GetCurrentSpaceMissionLevelId() < _levelId + 1)
            {
                user.SetCurrentSpaceMissionLevelId(_levelId + 1);
            }

            _analyticsController?.SendSpaceMissionChallengeSuccessEvent(gameName, figures);
        }
        else
        {
            user?.SetIsLastSpaceMissionLevelSucceedLevel(false);
            if (_failType == FailTypes.Incomplete)
            {
                _analyticsController?.SendSpaceMissionChallengeIncompleteEvent(gameName, figures);
            }
            else
            {
                _analyticsController?.SendSpaceMissionChallengeFailEvent(gameName, _failType, figures);
            }
        }

        _serverSyncController?.TriggerServerSyncType(ServerSyncTypes.LevelEnd);
        RaiseCompleteGame(isSuccess);
    }

    public bool ShouldShowLevelIncompletePage() => true;

    public bool ShouldShowLevelFailPage() => true;

    public bool ShouldShowLevelSuccessPage() => true;

    /// <summary>The incomplete page over the dark overlay (faded in first when asked).</summary>
    public void ShowLevelIncompletePage(bool shouldShowDarkWithAnimation, int levelId, int completedObjectivesCount, int totalObjectivesCount,
        SpaceRunAmounts inGame, SpaceRunAmounts total, ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose) =>
        OpenOverDark(shouldShowDarkWithAnimation, () => GameResultGameplayController?.ShowLevelIncompletePage(levelId, completedObjectivesCount, totalObjectivesCount,
            inGame, total, onClaim, onClaimRewarded, onPageOpen, onPageClose));

    /// <summary>The fail page over the dark overlay (faded in first when asked).</summary>
    public void ShowLevelFailPage(bool shouldShowDarkWithAnimation, int levelId, FailTypes failType, int completedObjectivesCount, int totalObjectivesCount,
        SpaceRunAmounts inGame, SpaceRunAmounts total, ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose) =>
        OpenOverDark(shouldShowDarkWithAnimation, () => GameResultGameplayController?.ShowLevelFailPage(levelId, failType, completedObjectivesCount, totalObjectivesCount,
            inGame, total, onClaim, onClaimRewarded, onPageOpen, onPageClose));

    /// <summary>The success page, without the dark overlay (after fading it in, when asked, it is hidden again).</summary>
    public void ShowLevelSuccessPage(bool shouldShowDarkWithAnimation, int levelId, int completedObjectivesCount, int totalObjectivesCount,
        SpaceRunAmounts inGame, SpaceRunAmounts total, ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose) =>
        OpenClearOfDark(shouldShowDarkWithAnimation, () => GameResultGameplayController?.ShowLevelSuccessPage(levelId, completedObjectivesCount, totalObjectivesCount,
            inGame, total, onClaim, onClaimRewarded, onPageOpen, onPageClose));

    private void SendStartAnalytics()
    {
        _analyticsController?.SendSpaceMissionChallengeStartEvent(
            ConfigGameplayController?.GameplayMiscConfig.AnalyticsName ?? string.Empty,
            _levelId,
            _levelVersion,
            StartHeroFigures());
    }

}
