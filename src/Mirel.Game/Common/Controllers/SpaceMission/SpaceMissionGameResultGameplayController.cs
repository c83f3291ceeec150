using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.Common.Controllers.SpaceMission;

/// <summary>
/// Opens the space mission's three result pages (incomplete, fail, success) and relays each page's callbacks,
/// first to the caller's and then to its own events. It decides nothing: the scene picks the page and amounts.
/// </summary>
public sealed class SpaceMissionGameResultGameplayController : Component
{
    private PageController? _pageController;
    private ResultPageCallbacks _incomplete = new();
    private ResultPageCallbacks _fail = new();
    private ResultPageCallbacks _success = new();

    public event ClaimCallback? OnLevelIncompletePageClaim;

    public event ClaimRewardedCallback? OnLevelIncompletePageClaimRewarded;

    public event Action? OnLevelIncompletePageOpen;

    public event Action? OnLevelIncompletePageClose;

    public event ClaimCallback? OnLevelFailPageClaim;

    public event ClaimRewardedCallback? OnLevelFailPageClaimRewarded;

    public event Action? OnLevelFailPageOpen;

    public event Action? OnLevelFailPageClose;

    public event ClaimCallback? OnLevelSuccessPageClaim;

    public event ClaimRewardedCallback? OnLevelSuccessPageClaimRewarded;

    public event Action? OnLevelSuccessPageOpen;

    public event Action? OnLevelSuccessPageClose;

    public bool ShouldShowLevelIncompletePage() => true;

    public bool ShouldShowLevelFailPage() => true;

    public bool ShouldShowLevelSuccessPage() => true;

    public void InitializeVariables()
    {
        _incomplete = new ResultPageCallbacks();
        _fail = new ResultPageCallbacks();
        _success = new ResultPageCallbacks();
    }

    public void ShowLevelIncompletePage(int levelId, int completedObjectivesCount, int totalObjectivesCount, SpaceRunAmounts inGame, SpaceRunAmounts total,
        ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose)
    {
        _incomplete = new ResultPageCallbacks(onClaim, onClaimRewarded, onPageOpen, onPageClose);
        _pageController?.ShowSpaceMissionLevelIncompletePage(new PageArgs.SpaceMissionLevelIncompletePageArgs(true, levelId, completedObjectivesCount,
            totalObjectivesCount, inGame.Gold, inGame.Crystal, inGame.Energy, inGame.Hammer, inGame.Pickaxe, total.Gold, total.Crystal, total.Energy,
            total.Hammer, total.Pickaxe, OnLevelIncompletePageClaimCallback, OnLevelIncompletePageClaimRewardedCallback, OnLevelIncompletePageOpenCallback,
            OnLevelIncompletePageCloseCallback));
    }

    public void ShowLevelFailPage(int levelId, FailTypes failType, int completedObjectivesCount, int totalObjectivesCount, SpaceRunAmounts inGame,
        SpaceRunAmounts total, ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose)
    {
        _fail = new ResultPageCallbacks(onClaim, onClaimRewarded, onPageOpen, onPageClose);
        _pageController?.ShowSpaceMissionLevelFailPage(new PageArgs.SpaceMissionLevelFailPageArgs(true, levelId, failType, completedObjectivesCount,
            totalObjectivesCount, inGame.Gold, inGame.Crystal, inGame.Energy, inGame.Hammer, inGame.Pickaxe, total.Gold, total.Crystal, total.Energy,
            total.Hammer, total.Pickaxe, OnLevelFailPageClaimCallback, OnLevelFailPageClaimRewardedCallback, OnLevelFailPageOpenCallback,
            OnLevelFailPageCloseCallback));
    }

    public void ShowLevelSuccessPage(int levelId, int completedObjectivesCount, int totalObjectivesCount, SpaceRunAmounts inGame, SpaceRunAmounts total,
        ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose)
    {
        _success = new ResultPageCallbacks(onClaim, onClaimRewarded, onPageOpen, onPageClose);
        _pageController?.ShowSpaceMissionLevelSuccessPage(new PageArgs.SpaceMissionLevelSuccessPageArgs(levelId, completedObjectivesCount,
            totalObjectivesCount, inGame.Gold, inGame.Crystal, inGame.Energy, inGame.Hammer, inGame.Pickaxe, total.Gold, total.Crystal, total.Energy,
            total.Hammer, total.Pickaxe, OnLevelSuccessPageClaimCallback, OnLevelSuccessPageClaimRewardedCallback, OnLevelSuccessPageOpenCallback,
            OnLevelSuccessPageCloseCallback));
    }

    public void OnLevelIncompletePageClaimCallback(int gold, int crystal, int energy, int hammer, int pickaxe)
    {
        _incomplete.Claim.SafeInvoke(gold, crystal, energy, hammer, pickaxe);
        OnLevelIncompletePageClaim.SafeInvoke(gold, crystal, energy, hammer, pickaxe);
    }

    public void OnLevelIncompletePageClaimRewardedCallback(int m, int g, int gd, int c, int cd, int e, int ed, int h, int hd, int p, int pd)
    {
        _incomplete.ClaimRewarded.SafeInvoke(m, g, gd, c, cd, e, ed, h, hd, p, pd);
        OnLevelIncompletePageClaimRewarded.SafeInvoke(m, g, gd, c, cd, e, ed, h, hd, p, pd);
    }

    public void OnLevelIncompletePageOpenCallback()
    {
        _incomplete.Open.SafeInvoke();
        OnLevelIncompletePageOpen.SafeInvoke();
    }

    public void OnLevelIncompletePageCloseCallback()
    {
        _incomplete.Close.SafeInvoke();
        OnLevelIncompletePageClose.SafeInvoke();
    }

    public void OnLevelFailPageClaimCallback(int gold, int crystal, int energy, int hammer, int pickaxe)
    {
        _fail.Claim.SafeInvoke(gold, crystal, energy, hammer, pickaxe);
        OnLevelFailPageClaim.SafeInvoke(gold, crystal, energy, hammer, pickaxe);
    }

    public void OnLevelFailPageClaimRewardedCallback(int m, int g, int gd, int c, int cd, int e, int ed, int h, int hd, int p, int pd)
    {
        _fail.ClaimRewarded.SafeInvoke(m, g, gd, c, cd, e, ed, h, hd, p, pd);
        OnLevelFailPageClaimRewarded.SafeInvoke(m, g, gd, c, cd, e, ed, h, hd, p, pd);
    }

    public void OnLevelFailPageOpenCallback()
    {
        _fail.Open.SafeInvoke();
        OnLevelFailPageOpen.SafeInvoke();
    }

    public void OnLevelFailPageCloseCallback()
    {
        _fail.Close.SafeInvoke();
        OnLevelFailPageClose.SafeInvoke();
    }

    public void OnLevelSuccessPageClaimCallback(int gold, int crystal, int energy, int hammer, int pickaxe)
    {
        _success.Claim.SafeInvoke(gold, crystal, energy, hammer, pickaxe);
        OnLevelSuccessPageClaim.SafeInvoke(gold, crystal, energy, hammer, pickaxe);
    }

    public void OnLevelSuccessPageClaimRewardedCallback(int m, int g, int gd, int c, int cd, int e, int ed, int h, int hd, int p, int pd)
    {
        _success.ClaimRewarded.SafeInvoke(m, g, gd, c, cd, e, ed, h, hd, p, pd);
        OnLevelSuccessPageClaimRewarded.SafeInvoke(m, g, gd, c, cd, e, ed, h, hd, p, pd);
    }

    public void OnLevelSuccessPageOpenCallback()
    {
        _success.Open.SafeInvoke();
        OnLevelSuccessPageOpen.SafeInvoke();
    }

    public void OnLevelSuccessPageCloseCallback()
    {
        _success.Close.SafeInvoke();
        OnLevelSuccessPageClose.SafeInvoke();
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _pageController = registry.IsAlive() ? registry!.PageController : null;
        InitializeVariables();
    }
}
