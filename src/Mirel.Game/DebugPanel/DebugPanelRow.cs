namespace Mirel.Game.DebugPanel;

/// <summary>A line of the panel: a category header (no entry) or one of its members.</summary>
public sealed record DebugPanelRow(string Category, DebugEntry? Entry);
