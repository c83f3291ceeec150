using Mirel.Game.Controllers.Analytics;

namespace Mirel.Game.Tests.Controllers.Analytics;

/// <summary>Short forms of the event figures for the analytics tests.</summary>
internal static class AnalyticsTestFigures
{
    public static HeroFigures Hero(float dps, float hitPoint, float movementSpeed, float totalPower) => new()
    {
        FinalHeroDps = dps,
        FinalHeroHitPoint = hitPoint,
        FinalMovementSpeed = movementSpeed,
        FinalHeroTotalPower = totalPower,
    };

    /// <summary>Challenge figures with 90 s of play, 40 kills, 3 of 300 crystals and 2 of 20 tokens.</summary>
    public static ChallengeEndFigures Challenge(int challengeId, int challengeVersion) => new()
    {
        ChallengeId = challengeId,
        ChallengeVersion = challengeVersion,
        ChallengePlayTime = 90,
        InGameKilledEnemy = 40,
        InGameCollectedCrystal = 3,
        TotalCollectedCrystal = 300,
        InGameCollectedTokens = 2,
        TotalCollectedTokens = 20,
    };
}
