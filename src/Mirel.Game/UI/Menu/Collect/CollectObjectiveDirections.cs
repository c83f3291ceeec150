namespace Mirel.Game.UI.Menu.Collect;

/// <summary>The side a flying objective token starts on; x offsets and tilts are mirrored by it.</summary>
public enum CollectObjectiveDirections
{
    Left = -1,
    Right = 1,
}
