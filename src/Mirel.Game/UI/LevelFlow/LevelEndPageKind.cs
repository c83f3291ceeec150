/*
 * Holds what differs between the run result pages as immutable values, so shared page code can
 * read a kind rather than branch on the page, as LevelFailPage does by returning LevelFail. The
 * analytics lambdas receive the controller when called, so these static instances keep no
 * reference to one.
 */
using Mirel.Game.Controllers.Analytics;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>What tells the five result pages apart: placements, analytics, sounds and the multiplier line.</summary>
public sealed record LevelEndPageKind(
    string RewardedPlacement,
    string InterstitialPlacement,
    bool SkipInterstitialBelowLevelTwo,
    bool IsSuccessPage,
    bool ResetHidesMultiplierLine,
    Action<AnalyticsController> SendClaim,
    Action<AnalyticsController> SendClaimRewarded)
{
    public static readonly LevelEndPageKind LevelSuccess = new(
        "LevelSuccessClaimRewarded", "LevelSuccess", true, true, true,
        a => a.LevelSuccessPageClaimClickedEvent(), a => a.LevelSuccessPageClaimRewardedClickedEvent());

    public static readonly LevelEndPageKind LevelFail = new(
        "LevelFailClaimRewarded", "LevelFail", false, false, false,
        a => a.LevelFailPageClaimClickedEvent(), a => a.LevelFailPageClaimRewardedClickedEvent());

    /// <summary>
    /// Shares its rewarded placement with LevelFail; only the interstitial placement and the two
    /// analytics events differ.
    /// </summary>
    public static readonly LevelEndPageKind SpaceMissionIncomplete = new(
        "LevelFailClaimRewarded", "SpaceMissionLevelIncomplete", false, false, false,
        a => a.SpaceMissionLevelIncompletePageClaimClickedEvent(), a => a.SpaceMissionLevelIncompletePageClaimRewardedClickedEvent());
}
