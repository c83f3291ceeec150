/*
 * Describes a won space mission to its end page. It works like LevelSuccessPageArgs, but with the
 * gamemode fixed and real objective counts in place of zeros. All values go to LevelEndPageArgs,
 * and the class has no members besides its constructor.
 */
using Mirel.Game.Helpers.Enums;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    /// <summary>The space mission's win page; it always plays its sound.</summary>
    public sealed class SpaceMissionLevelSuccessPageArgs : LevelEndPageArgs
    {
        /// <summary>
        /// Fixes three base arguments: true for the sound flag, SpaceMission for the gamemode and
        /// default for the fail type, as a win has none. The counts are not compared here, so a win
        /// does not by itself guarantee that completed equals total.
        /// </summary>
        public SpaceMissionLevelSuccessPageArgs(
            int levelId,
            int completedObjectivesCount,
            int totalObjectivesCount,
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
                true, levelId, GamemodeTypes.SpaceMission, default, completedObjectivesCount, totalObjectivesCount,
                inGameEarnedGoldAmount, inGameEarnedCrystalAmount, inGameEarnedEnergyAmount, inGameEarnedHammerAmount, inGameEarnedPickaxeAmount,
                totalEarnedGoldAmount, totalEarnedCrystalAmount, totalEarnedEnergyAmount, totalEarnedHammerAmount, totalEarnedPickaxeAmount,
                onClaim, onClaimRewarded, onPageOpen, onPageClose)
        {
        }
    }
}
