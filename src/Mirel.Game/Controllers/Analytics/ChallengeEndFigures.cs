namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The figures of a finished challenge level; the tokens are the mode's own (hammers for the defence challenge,
/// pickaxes for the space mission).
/// </summary>
public readonly record struct ChallengeEndFigures
{
    public required int ChallengeId { get; init; }

    public required int ChallengeVersion { get; init; }

    public required int ChallengePlayTime { get; init; }

    public required int InGameKilledEnemy { get; init; }

    public required int InGameCollectedCrystal { get; init; }

    public required int TotalCollectedCrystal { get; init; }

    public required int InGameCollectedTokens { get; init; }

    public required int TotalCollectedTokens { get; init; }
}
