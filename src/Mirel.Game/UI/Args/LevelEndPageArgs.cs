using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.Args;

/// <summary>
/// What every end-of-run page record shows: the level, the run's and the total earnings, and the two claims.
/// Kept outside <see cref="PageArgs"/> so that only the page kinds themselves are its nested records.
/// </summary>
public abstract class LevelEndPageArgs : PageArgs
{
    protected LevelEndPageArgs(
        int levelId,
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
