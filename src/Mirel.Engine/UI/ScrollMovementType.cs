namespace Mirel.Engine.UI;

/// <summary>How a scroll view treats content dragged or flung past its edges.</summary>
public enum ScrollMovementType : byte
{
    /// <summary>No limits.</summary>
    Unrestricted,

    /// <summary>Can be pulled past an edge with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>Never leaves the view's bounds.</summary>
    Clamped,
}
