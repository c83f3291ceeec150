/*
 * Describes a won standard or tower-defence run to its end page. It adds no members beyond its
 * constructor: level, gamemode, earnings and callbacks go to LevelEndPageArgs, with fixed values
 * for what a win does not need.
 */
using Mirel.Game.Helpers.Enums;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    /// <summary>The standard and tower-defence run's win page; it always plays its sound.</summary>
    public sealed class LevelSuccessPageArgs : LevelEndPageArgs
    {
        /// <summary>
        /// Passes true for the sound flag, default for the fail type because a win has none, and
        /// zero for both objective counts. In-game amounts come before total amounts, each group in
        /// the order gold, crystal, energy, hammer, pickaxe; since they are plain ints, a swapped
        /// pair would still compile.
        /// </summary>
        public LevelSuccessPageArgs(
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
            : base(
                true, levelId, gamemodeType, default, 0, 0,
                inGameEarnedGoldAmount, inGameEarnedCrystalAmount, inGameEarnedEnergyAmount, inGameEarnedHammerAmount, inGameEarnedPickaxeAmount,
                totalEarnedGoldAmount, totalEarnedCrystalAmount, totalEarnedEnergyAmount, totalEarnedHammerAmount, totalEarnedPickaxeAmount,
                onClaim, onClaimRewarded, onPageOpen, onPageClose)
        {
        }
    }
}
