using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// A checked defence document: bounded values, at least one wave (absent entries kept as none, so the last index
/// still decides the boss wave), at least one final boss, and the drawable kinds with a score and an enemy row.
/// </summary>
public sealed record TowerChallengeLevelDocument(
    int Version,
    float TreeHitPointAmount,
    float EnemyChallengeStatMultiplier,
    float BossHitPointMultiplier,
    float BossDamageMultiplier,
    IReadOnlyList<EnemyTypes> FinalBossTypes,
    IReadOnlyList<TowerChallengeWaveBudget?> Waves,
    IReadOnlyList<(EnemyTypes Type, int Score)> Drawable);
