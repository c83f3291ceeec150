/*
 * Opens the fail or success page at the end of a run. Both methods work alike: they store the
 * caller's callbacks through the base class, then give the page controller an argument record that
 * carries the amounts and the base's own FailPage or SuccessPage delegates in place of the
 * caller's.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.Common.Controllers;

/// <summary>Opens the standard and defence runs' level fail and level success pages (see <see cref="BaseGameResultGameplayController"/>).</summary>
public sealed class GameResultGameplayController : BaseGameResultGameplayController
{
    /// <summary>
    /// The ten amounts are plain ints in a row, in-game earnings first and totals second, each as
    /// gold, crystal, energy, hammer, pickaxe. Swapping two still compiles, so named arguments help
    /// at the call.
    /// </summary>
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
        // Must come before the page opens, so that a page event raised during opening already
        // finds this run's callbacks and not those of an earlier page.
        StoreFailPageCallbacks(onClaim, onClaimRewarded, onPageOpen, onPageClose);
        PageController?.ShowLevelFailPage(new PageArgs.LevelFailPageArgs(true, levelId, gamemodeType, failType, inGameEarnedGoldAmount, inGameEarnedCrystalAmount,
            inGameEarnedEnergyAmount, inGameEarnedHammerAmount, inGameEarnedPickaxeAmount, totalEarnedGoldAmount, totalEarnedCrystalAmount, totalEarnedEnergyAmount,
            totalEarnedHammerAmount, totalEarnedPickaxeAmount, FailPage.PageClaim, FailPage.PageClaimRewarded, FailPage.PageOpen, FailPage.PageClose));
    }

    /// <summary>
    /// Takes no fail type, but otherwise keeps the parameter order of ShowLevelFailPage.
    /// </summary>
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
        StoreSuccessPageCallbacks(onClaim, onClaimRewarded, onPageOpen, onPageClose);
        // With no page controller nothing opens, though the callbacks have already been stored.
        PageController?.ShowLevelSuccessPage(new PageArgs.LevelSuccessPageArgs(levelId, gamemodeType, inGameEarnedGoldAmount, inGameEarnedCrystalAmount,
            inGameEarnedEnergyAmount, inGameEarnedHammerAmount, inGameEarnedPickaxeAmount, totalEarnedGoldAmount, totalEarnedCrystalAmount, totalEarnedEnergyAmount,
            totalEarnedHammerAmount, totalEarnedPickaxeAmount, SuccessPage.PageClaim, SuccessPage.PageClaimRewarded, SuccessPage.PageOpen,
            SuccessPage.PageClose));
    }
}
