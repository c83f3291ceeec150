using Mirel.Game.Helpers.Enums;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class LevelSuccessPageArgs : PageArgs
    {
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
            : base(onPageOpen, onPageClose)
        {
            LevelId = levelId;
            GamemodeType = gamemodeType;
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

        public int LevelId { get; set; }

        public GamemodeTypes GamemodeType { get; set; }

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

        public ClaimCallback? OnClaim { get; set; }

        public ClaimRewardedCallback? OnClaimRewarded { get; set; }
    }
}
