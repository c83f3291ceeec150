using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class SpaceMissionLevelIncompletePageArgs : LevelEndPageArgs
    {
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
            ShouldPlayLevelIncompleteSound = shouldPlayLevelIncompleteSound;
            CompletedObjectivesCount = completedObjectivesCount;
            TotalObjectivesCount = totalObjectivesCount;
        }

        public bool ShouldPlayLevelIncompleteSound { get; set; }

        public int CompletedObjectivesCount { get; set; }

        public int TotalObjectivesCount { get; set; }
    }
}
