namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>A checked wave entry: its score budget and the most kinds it mixes (at least 1).</summary>
public sealed record TowerChallengeWaveBudget(int TotalEnemyScore, int MaxEnemyTypeCount);
