using Mirel.Game.Helpers.Enums;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    /// <summary>The standard and tower-defence run's fail page.</summary>
    public sealed class LevelFailPageArgs : PageArgs
    {
        public LevelFailPageArgs(
            bool shouldPlayLevelFailSound,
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
            : base(onPageOpen, onPageClose)
        {
            ShouldPlayLevelFailSound = shouldPlayLevelFailSound;
            LevelId = levelId;
            GamemodeType = gamemodeType;
            FailType = failType;
            InGameEarnedGoldAmount = inGameEarnedGoldAmount;
            InGameEarnedCrystalAmount = inGameEarnedCrystalAmount;
            InGameEarnedEnergyAmount = inGameEarnedEnergyAmount;
            InGameEarnedHammerAmount = inGameEarnedHammerAmount;
            InGameEarnedPickaxeAmount = inGameEarnedPickaxeAmount;
            TotalEarnedGoldAmount = totalEarnedGoldAmount;
            TotalEarnedCrystalAmount = totalEarnedCrystalAmount;
            TotalEarnedEnergyAmount = totalEarnedEnergyAmount;
            TotalEarnedHammerAmount = totalEarnedHammerAmount;
            TotalEarnedPickaxeAmount = totalEarnedPickaxeAmount;
            OnClaim = onClaim;
            OnClaimRewarded = onClaimRewarded;
        }

        public bool ShouldPlayLevelFailSound { get; set; }

        public int LevelId { get; set; }

        public GamemodeTypes GamemodeType { get; set; }

        public FailTypes FailType { get; set; }

        public int InGameEarnedGoldAmount { get; set; }

        public int InGameEarnedCrystalAmount { get; set; }

        public int InGameEarnedEnergyAmount { get; set; }

        public int InGameEarnedHammerAmount { get; set; }

        public int InGameEarnedPickaxeAmount { get; set; }

        public int TotalEarnedGoldAmount { get; set; }

        public int TotalEarnedCrystalAmount { get; set; }

        public int TotalEarnedEnergyAmount { get; set; }

        public int TotalEarnedHammerAmount { get; set; }

        public int TotalEarnedPickaxeAmount { get; set; }

        /// <summary>The five total amounts, on the plain claim.</summary>
        public ClaimCallback? OnClaim { get; set; }

        /// <summary>Multiplier, then each doubled total with the difference still to credit.</summary>
        public ClaimRewardedCallback? OnClaimRewarded { get; set; }
    }
}
