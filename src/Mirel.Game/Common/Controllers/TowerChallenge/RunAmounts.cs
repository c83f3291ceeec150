namespace Mirel.Game.Common.Controllers.TowerChallenge;

/// <summary>What a defence run pays, as the result pages show it (a defence run pays no pickaxes).</summary>
public readonly record struct RunAmounts(int Gold, int Crystal, int Energy, int Hammer);
