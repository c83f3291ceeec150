/*
 * Turns a finished space mission into one of three result pages and carries the page's signals
 * back to the run. Each show method first stores the caller's four callbacks, then hands the page
 * this object's own callback methods, which pass the signals on. The incomplete page uses a relay
 * held here, while fail and success use the storage and callbacks inherited from the base class.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.Common.Controllers.SpaceMission;

/// <summary>
/// Opens the space mission's three result pages: its own incomplete page beside the fail and success pages
/// (see <see cref="BaseGameResultGameplayController"/>).
/// </summary>
public sealed class SpaceMissionGameResultGameplayController : BaseGameResultGameplayController
{
    private readonly ResultPageRelay _incomplete;

    public SpaceMissionGameResultGameplayController()
    {
        // The relay gets functions that read the events, not the events' current values. Every
        // event is still null during construction, so passing the values would miss handlers
        // subscribed later. The lambdas use instance members, which is why this is done in the
        // constructor and not in a field initializer.
        _incomplete = new(() => OnLevelIncompletePageClaim, () => OnLevelIncompletePageClaimRewarded, () => OnLevelIncompletePageOpen, () => OnLevelIncompletePageClose);
    }

    public event ClaimCallback? OnLevelIncompletePageClaim;

    public event ClaimRewardedCallback? OnLevelIncompletePageClaimRewarded;

    public event Action? OnLevelIncompletePageOpen;

    public event Action? OnLevelIncompletePageClose;

    public bool ShouldShowLevelIncompletePage() => true;

    public override void InitializeVariables()
    {
        // The relay is private to this class, so the base method cannot reach it and it needs its
        // own Store call here.
        _incomplete.Store();
        base.InitializeVariables();
    }

    public void ShowLevelIncompletePage(int levelId, int completedObjectivesCount, int totalObjectivesCount, SpaceRunAmounts inGame, SpaceRunAmounts total,
        ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose)
    {
        // Must come before the page is shown, because the page can signal only through the relay
        // and would otherwise reach the callbacks of an earlier call.
        _incomplete.Store(onClaim, onClaimRewarded, onPageOpen, onPageClose);
        // The amounts go in by position, in-run first and totals second, each as gold, crystal,
        // energy, hammer, pickaxe. All are ints, so a swapped pair would still compile.
        PageController?.ShowSpaceMissionLevelIncompletePage(new PageArgs.SpaceMissionLevelIncompletePageArgs(true, levelId, completedObjectivesCount,
            totalObjectivesCount, inGame.Gold, inGame.Crystal, inGame.Energy, inGame.Hammer, inGame.Pickaxe, total.Gold, total.Crystal, total.Energy,
            total.Hammer, total.Pickaxe, OnLevelIncompletePageClaimCallback, OnLevelIncompletePageClaimRewardedCallback, OnLevelIncompletePageOpenCallback,
            OnLevelIncompletePageCloseCallback));
    }

    public void ShowLevelFailPage(int levelId, FailTypes failType, int completedObjectivesCount, int totalObjectivesCount, SpaceRunAmounts inGame,
        SpaceRunAmounts total, ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose)
    {
        StoreFailPageCallbacks(onClaim, onClaimRewarded, onPageOpen, onPageClose);
        // Same layout as the incomplete page, with the fail type added after the level id.
        PageController?.ShowSpaceMissionLevelFailPage(new PageArgs.SpaceMissionLevelFailPageArgs(true, levelId, failType, completedObjectivesCount,
            totalObjectivesCount, inGame.Gold, inGame.Crystal, inGame.Energy, inGame.Hammer, inGame.Pickaxe, total.Gold, total.Crystal, total.Energy,
            total.Hammer, total.Pickaxe, OnLevelFailPageClaimCallback, OnLevelFailPageClaimRewardedCallback, OnLevelFailPageOpenCallback,
            OnLevelFailPageCloseCallback));
    }

    public void ShowLevelSuccessPage(int levelId, int completedObjectivesCount, int totalObjectivesCount, SpaceRunAmounts inGame, SpaceRunAmounts total,
        ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose)
    {
        StoreSuccessPageCallbacks(onClaim, onClaimRewarded, onPageOpen, onPageClose);
        // These args start directly with the level id, without the leading flag the other two
        // pages take.
        PageController?.ShowSpaceMissionLevelSuccessPage(new PageArgs.SpaceMissionLevelSuccessPageArgs(levelId, completedObjectivesCount,
            totalObjectivesCount, inGame.Gold, inGame.Crystal, inGame.Energy, inGame.Hammer, inGame.Pickaxe, total.Gold, total.Crystal, total.Energy,
            total.Hammer, total.Pickaxe, OnLevelSuccessPageClaimCallback, OnLevelSuccessPageClaimRewardedCallback, OnLevelSuccessPageOpenCallback,
            OnLevelSuccessPageCloseCallback));
    }

    public void OnLevelIncompletePageClaimCallback(int gold, int crystal, int energy, int hammer, int pickaxe) => _incomplete.Claim(gold, crystal, energy, hammer, pickaxe);

    /// <summary>
    /// Eleven ints forwarded by position; the order has to stay that of ClaimRewardedCallback, as
    /// the compiler cannot tell them apart.
    /// </summary>
    public void OnLevelIncompletePageClaimRewardedCallback(int m, int g, int gd, int c, int cd, int e, int ed, int h, int hd, int p, int pd) =>
        _incomplete.ClaimRewarded(m, g, gd, c, cd, e, ed, h, hd, p, pd);

    public void OnLevelIncompletePageOpenCallback() => _incomplete.Open();

    public void OnLevelIncompletePageCloseCallback() => _incomplete.Close();
}
