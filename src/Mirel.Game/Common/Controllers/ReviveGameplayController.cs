/*
 * Opens the level revive page for a run and reports how the visit ended. ShowRevive stores the
 * caller's callbacks and gives the page this controller's private ones, which update the used
 * flags and the tier, then call the caller's callback first and the matching event second. That
 * state describes one opening and is overwritten by the next. Awake finds the user, page and
 * config controllers in the registry, so it has to run before ShowRevive can open a page.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Common.Controllers;

/// <summary>Opens the revive page and records how the player revived.</summary>
public class ReviveGameplayController : Component
{
    public const string ReviveWithRewardedABKey = "revive_with_rewarded_ab";

    private UserController? _userController;
    private PageController? _pageController;
    private ConfigController? _configController;

    private bool _isReviveUsed;
    private bool _isReviveUsedWithAd;
    private int _reviveTier;
    private Action<int>? _onRevive;
    private Action? _onShowStorePage;
    private Action? _onOpen;
    private Action<bool, bool, int>? _onClose;

    public event Action<int>? OnRevivePopupRevive;

    public event Action? OnRevivePopupOpen;

    /// <summary>
    /// Carries whether a revive was used and the tier; the ad flag goes only to the caller's close
    /// callback.
    /// </summary>
    public event Action<bool, int>? OnRevivePopupClose;

    public int ReviveTier => _reviveTier;

    public bool ShouldShowRevive(bool isReviveUsed, bool isReviveUsedWithAd, int reviveTier) => IsOpenGameplaySceneCompleted();

    /// <summary>
    /// Without a live config controller the result is 0, which IsReviveWithRewardedABActive reads
    /// as inactive.
    /// </summary>
    public int GetReviveWithRewardedABStatus() => _configController.IsAlive() ? _configController!.GetIntConfig(ReviveWithRewardedABKey) : 0;

    public bool IsReviveWithRewardedABActive() => GetReviveWithRewardedABStatus() == 1;

    public void ShowRevive(
        bool isReviveUsed,
        bool isReviveUsedWithAd,
        int reviveTier,
        BaseGoldBarUI? goldBarUI,
        BaseCrystalBarUI? crystalBarUI,
        Action<int>? onRevive,
        Action? onShowStorePage,
        Action? onOpen,
        Action<bool, bool, int>? onClose)
    {
        // Before that tutorial step no page opens, yet open and close are still answered at once,
        // so a caller waiting for the close can go on. The tier goes back unchanged, and neither
        // the stored state nor the controller's events are touched.
        if (!IsOpenGameplaySceneCompleted())
        {
            onOpen.SafeInvoke();
            onClose.SafeInvoke(false, false, reviveTier);
            return;
        }

        var isReviveWithRewardedActive = IsReviveWithRewardedABActive();
        _isReviveUsed = false;
        _isReviveUsedWithAd = false;
        // Tier 0 opens the page as 1, while 1 and above are kept as they are.
        _reviveTier = reviveTier < 1 ? reviveTier + 1 : reviveTier;
        _onRevive = onRevive;
        _onShowStorePage = onShowStorePage;
        _onOpen = onOpen;
        _onClose = onClose;
        var args = new PageArgs.LevelRevivePageArgs(
            isReviveWithRewardedActive,
            _reviveTier,
            FailStates.Default,
            goldBarUI,
            crystalBarUI,
            OnReviveWithAdCallback,
            OnReviveWithCrystalCallback,
            OnShowShopPageCallback,
            OnPageOpenCallback,
            OnPageCloseCallback);
        if (_pageController.IsAlive())
        {
            _pageController!.ShowLevelRevivePage(args);
        }
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            _userController = registry!.UserController;
            _pageController = registry.PageController;
            _configController = registry.ConfigController;
        }

        InitializeVariables();
    }

    private void InitializeVariables()
    {
        _isReviveUsed = false;
        _isReviveUsedWithAd = false;
        _reviveTier = 0;
        _onRevive = null;
        _onShowStorePage = null;
        _onOpen = null;
        _onClose = null;
    }

    /// <summary>
    /// A missing user controller counts as the step not being completed, which keeps the page
    /// closed.
    /// </summary>
    private bool IsOpenGameplaySceneCompleted() =>
        _userController.IsAlive() && _userController!.IsTutorialStepCompleted(TutorialSteps.OpenGameplayScene);

    private void OnReviveWithAdCallback()
    {
        // The flags are set here but reported only later, when the page closes and
        // OnPageCloseCallback reads them.
        _isReviveUsed = true;
        _isReviveUsedWithAd = true;
        _userController?.IncreaseLastLevelReviveWithAdCount();
        Revive();
    }

    private void OnReviveWithCrystalCallback()
    {
        _isReviveUsed = true;
        _userController?.IncreaseLastLevelReviveWithCrystalCount();
        Revive();
    }

    private void Revive()
    {
        // Raised before the calls so both listeners get the new tier: a run that came in with 0
        // opens the page at 1, and its first revive reports 2.
        _reviveTier += 1;
        _onRevive.SafeInvoke(_reviveTier);
        OnRevivePopupRevive.SafeInvoke(_reviveTier);
    }

    private void OnShowShopPageCallback() => _onShowStorePage.SafeInvoke();

    private void OnPageOpenCallback()
    {
        _onOpen.SafeInvoke();
        OnRevivePopupOpen.SafeInvoke();
    }

    private void OnPageCloseCallback()
    {
        // Passes the state as it stands at the close: without a revive both flags are false and
        // the tier is the one the page opened with.
        _onClose.SafeInvoke(_isReviveUsed, _isReviveUsedWithAd, _reviveTier);
        OnRevivePopupClose.SafeInvoke(_isReviveUsed, _reviveTier);
    }
}
