/*
 * Describes a failed space mission to its end page: the reason, the objective progress, the
 * earnings and the claim callbacks. Level, earnings and callbacks go through a shorter
 * LevelEndPageArgs constructor than the one the other level end pages here use. The sound flag,
 * fail reason and objective counts are kept in properties of this class.
 */
using Mirel.Game.Helpers.Enums;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class SpaceMissionLevelFailPageArgs : LevelEndPageArgs
    {
        /// <summary>
        /// The ten amounts form two groups of five, in-game first and then total, both in the order
        /// gold, crystal, energy, hammer, pickaxe. Being plain ints, they depend on position alone.
        /// </summary>
        public SpaceMissionLevelFailPageArgs(
            bool shouldPlayLevelFailSound,
            int levelId,
            FailTypes failType,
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
                levelId,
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
                onClaim,
                onClaimRewarded,
                onPageOpen,
                onPageClose)
        {
            // These four are assigned after the base constructor has returned, so code running
            // inside that constructor cannot see them yet.
            ShouldPlayLevelFailSound = shouldPlayLevelFailSound;
            FailType = failType;
            CompletedObjectivesCount = completedObjectivesCount;
            TotalObjectivesCount = totalObjectivesCount;
        }

        public bool ShouldPlayLevelFailSound { get; set; }

        public FailTypes FailType { get; set; }

        /// <summary>
        /// Stored with the total exactly as passed: for 2 of 5 objectives the values are 2 and 5,
        /// and no remainder or ratio is worked out here.
        /// </summary>
        public int CompletedObjectivesCount { get; set; }

        public int TotalObjectivesCount { get; set; }
    }
}
