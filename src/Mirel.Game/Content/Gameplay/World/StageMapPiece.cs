using System.Numerics;

namespace Mirel.Game.Content.Gameplay.World;

/// <summary>One sprite piece of a stage map (a fence part or a decoration), as the map config names it.</summary>
public class StageMapPiece
{
    /// <summary>How decoration lists refer to the piece.</summary>
    public string Name = string.Empty;

    public string Sprite = string.Empty;

    /// <summary>Drawn size in world units.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>Tint as "#RRGGBB" or "#RRGGBBAA".</summary>
    public string Color = "#FFFFFF";

    public int SortingOrder;

    /// <summary>Pivot of the sprite (0..1); decorations stand on their base.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
}
