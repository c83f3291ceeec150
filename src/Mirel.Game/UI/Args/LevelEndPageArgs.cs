using Mirel.Game.Helpers.Enums;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.Args;

/// <summary>
/// The one record of every end-of-run page: the level and mode, the sound flag, why the run was lost, the
/// objectives, the run's and the total earnings, and the two claims. Each page kind is a nested record of
/// <see cref="PageArgs"/> that fills it from its own constructor; the page queue picks the page by that kind.
/// </summary>
public abstract class LevelEndPageArgs : PageArgs
{
    protected LevelEndPageArgs(
        bool shouldPlaySound,
        int levelId,
        GamemodeTypes gamemodeType,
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
        : base(onPageOpen, onPageClose)
    {
        ShouldPlaySound = shouldPlaySound;
        LevelId = levelId;
        GamemodeType = gamemodeType;
        FailType = failType;
        CompletedObjectivesCount = completedObjectivesCount;
        TotalObjectivesCount = totalObjectivesCount;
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

    /// <summary>Whether the page plays its sound when it opens; a win's page always does.</summary>
    public bool ShouldPlaySound { get; set; }

    public int LevelId { get; set; }

    /// <summary>The run's mode; every space-mission page's is <see cref="GamemodeTypes.SpaceMission"/>.</summary>
    public GamemodeTypes GamemodeType { get; set; }

    /// <summary>Why the run was lost (<see cref="FailTypes.Incomplete"/> for a mission left early); none on a win.</summary>
    public FailTypes FailType { get; set; }

    /// <summary>A space mission's objectives done and in all; 0 for the other modes.</summary>
    public int CompletedObjectivesCount { get; set; }

    public int TotalObjectivesCount { get; set; }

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
