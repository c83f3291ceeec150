/*
 * Carries the figures of one finished level as an immutable value, with no logic of its own. Each
 * property is required and init-only, so an object initializer must name them all or it does not
 * compile, and a newly added property breaks each such place until it is filled in. A default
 * value skips that check and holds zeros.
 */
namespace Mirel.Game.Controllers.Analytics;

/// <summary>The figures of a finished level, as the level-end events report them (times in seconds).</summary>
public readonly record struct LevelEndFigures
{
    public required int LevelId { get; init; }

    public required int LevelVersion { get; init; }

    public required int LevelDifficultyTier { get; init; }

    public required int LevelTime { get; init; }

    public required int LevelPlayTime { get; init; }

    public required int LevelPlayTimeClamped { get; init; }

    public required int LevelRemainingTime { get; init; }

    public required int InGameKilledEnemy { get; init; }

    public required int InGameCollectedGold { get; init; }

    public required int InGameCollectedCrystal { get; init; }

    public required int InGameCollectedEnergy { get; init; }

    public required int TotalCollectedGold { get; init; }

    public required int TotalCollectedCrystal { get; init; }

    public required int TotalCollectedEnergy { get; init; }

    public required int ReviveWithAdCount { get; init; }

    public required int ReviveWithCrystalCount { get; init; }
}
