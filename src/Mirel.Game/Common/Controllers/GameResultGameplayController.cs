using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.Common.Controllers;

/// <summary>Opens the level fail and level success pages and relays their callbacks.</summary>
public class GameResultGameplayController : Component
{
    private PageController? _pageController;

    private ResultPageCallbacks _fail;
    private ResultPageCallbacks _success;

    public event ClaimCallback? OnLevelFailPageClaim;

    public event ClaimRewardedCallback? OnLevelFailPageClaimRewarded;

    public event Action? OnLevelFailPageOpen;

    public event Action? OnLevelFailPageClose;

    public event ClaimCallback? OnLevelSuccessPageClaim;

    public event ClaimRewardedCallback? OnLevelSuccessPageClaimRewarded;

    public event Action? OnLevelSuccessPageOpen;

    public event Action? OnLevelSuccessPageClose;

    public bool ShouldShowLevelFailPage() => true;

    public bool ShouldShowLevelSuccessPage() => true;

    public void ShowLevelFailPage(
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
        Action? onPageClose)
    {
        _fail = new ResultPageCallbacks(onClaim, onClaimRewarded, onPageOpen, onPageClose);
        _pageController?.ShowLevelFailPage(new PageArgs.LevelFailPageArgs(
            true,
            levelId,
            gamemodeType,
            failType,
            inGameEarnedGoldAmount,
            inGameEarnedCrystalAmount,
            inGameEarnedEnergyAmount,
            inGameEarnedHammerAmount,
            inGameEarnedPickaxeAmount,
            totalEarnedGoldAmount,
            totalEarnedCrystalAmount,
            totalEarnedEnergyAmount,
            totalEarnedHammerAmount,
            totalEarnedPickaxeAmount,
            OnLevelFailPageClaimCallback,
            OnLevelFailPageClaimRewardedCallback,
            OnLevelFailPageOpenCallback,
            OnLevelFailPageCloseCallback));
    }

    public void ShowLevelSuccessPage(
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
        Action? onPageClose)
    {
        _success = new ResultPageCallbacks(onClaim, onClaimRewarded, onPageOpen, onPageClose);
        _pageController?.ShowLevelSuccessPage(new PageArgs.LevelSuccessPageArgs(
            levelId,
            gamemodeType,
            inGameEarnedGoldAmount,
            inGameEarnedCrystalAmount,
            inGameEarnedEnergyAmount,
            inGameEarnedHammerAmount,
            inGameEarnedPickaxeAmount,
            totalEarnedGoldAmount,
            totalEarnedCrystalAmount,
            totalEarnedEnergyAmount,
            totalEarnedHammerAmount,
            totalEarnedPickaxeAmount,
            OnLevelSuccessPageClaimCallback,
            OnLevelSuccessPageClaimRewardedCallback,
            OnLevelSuccessPageOpenCallback,
            OnLevelSuccessPageCloseCallback));
    }

    public void OnLevelFailPageClaimCallback(int gold, int crystal, int energy, int hammer, int pickaxe)
    {
        _fail.Claim.SafeInvoke(gold, crystal, energy, hammer, pickaxe);
        OnLevelFailPageClaim.SafeInvoke(gold, crystal, energy, hammer, pickaxe);
    }

    public void OnLevelFailPageClaimRewardedCallback(
        int multiplier, int gold, int goldDiff, int crystal, int crystalDiff, int energy, int energyDiff, int hammer, int hammerDiff, int pickaxe, int pickaxeDiff)
    {
        _fail.ClaimRewarded.SafeInvoke(multiplier, gold, goldDiff, crystal, crystalDiff, energy, energyDiff, hammer, hammerDiff, pickaxe, pickaxeDiff);
        OnLevelFailPageClaimRewarded.SafeInvoke(multiplier, gold, goldDiff, crystal, crystalDiff, energy, energyDiff, hammer, hammerDiff, pickaxe, pickaxeDiff);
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

    public void OnLevelSuccessPageClaimRewardedCallback(
        int multiplier, int gold, int goldDiff, int crystal, int crystalDiff, int energy, int energyDiff, int hammer, int hammerDiff, int pickaxe, int pickaxeDiff)
    {
        _success.ClaimRewarded.SafeInvoke(multiplier, gold, goldDiff, crystal, crystalDiff, energy, energyDiff, hammer, hammerDiff, pickaxe, pickaxeDiff);
        OnLevelSuccessPageClaimRewarded.SafeInvoke(multiplier, gold, goldDiff, crystal, crystalDiff, energy, energyDiff, hammer, hammerDiff, pickaxe, pickaxeDiff);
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
        _fail = default;
        _success = default;
    }
}
