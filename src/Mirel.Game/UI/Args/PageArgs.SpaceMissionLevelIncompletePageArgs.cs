/*
 * Describes a space mission run that ended with objectives still open. Gamemode and fail type are
 * not parameters, because this page kind fixes both. Everything is handed to LevelEndPageArgs, and
 * the class adds just a page-specific name for the shared sound flag.
 */
using Mirel.Game.Helpers.Enums;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    /// <summary>The space mission's page for a run left with objectives open.</summary>
    public sealed class SpaceMissionLevelIncompletePageArgs : LevelEndPageArgs
    {
        /// <summary>
        /// Passes SpaceMission and Incomplete as constants, so a caller cannot label this page with
        /// another mode or reason. The objective counts go on unchecked; a run with 3 of 4
        /// objectives done passes 3 and 4.
        /// </summary>
        public SpaceMissionLevelIncompletePageArgs(
            bool shouldPlayLevelIncompleteSound,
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
                shouldPlayLevelIncompleteSound, levelId, GamemodeTypes.SpaceMission, FailTypes.Incomplete, completedObjectivesCount, totalObjectivesCount,
                inGameEarnedGoldAmount, inGameEarnedCrystalAmount, inGameEarnedEnergyAmount, inGameEarnedHammerAmount, inGameEarnedPickaxeAmount,
                totalEarnedGoldAmount, totalEarnedCrystalAmount, totalEarnedEnergyAmount, totalEarnedHammerAmount, totalEarnedPickaxeAmount,
                onClaim, onClaimRewarded, onPageOpen, onPageClose)
        {
        }

        public bool ShouldPlayLevelIncompleteSound
        {
            // Reads and writes the ShouldPlaySound flag directly, so setting either name changes
            // both.
            get => ShouldPlaySound;
            set => ShouldPlaySound = value;
        }
    }
}
