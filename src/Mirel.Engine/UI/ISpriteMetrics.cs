using System.Numerics;

namespace Mirel.Engine.UI;

/// <summary>
/// Native sizes of sprites by name, in UI units, for preserve-aspect images and native sizing. A host that
/// knows its sprite files registers one with <c>loop.SetService&lt;ISpriteMetrics&gt;(...)</c>; without it images
/// fill their rects.
/// </summary>
public interface ISpriteMetrics
{
    bool TryGetSize(string sprite, out Vector2 size);
}
