namespace Mirel.Game.Common.Controllers.SpaceMission;

/// <summary>A space run's five result amounts, in the pages' order.</summary>
public readonly record struct SpaceRunAmounts(int Gold, int Crystal, int Energy, int Hammer, int Pickaxe);
