namespace Mirel.Game.Toolkit.TarnGrid;

/// <summary>A cell's column (<see cref="X"/>) and row (<see cref="Y"/>).</summary>
public readonly record struct TarnGridPoint(int X, int Y);
