using System.Numerics;
using Mirel.Engine.UI;

namespace Mirel.Desktop;

/// <summary>Native sizes of the sprite files, one UI unit per pixel; generated placeholders have none.</summary>
internal sealed class SpriteFileMetrics : ISpriteMetrics
{
    private readonly Dictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);

    public void Add(string sprite, Vector2 size) => _sizes[sprite] = size;

    public bool TryGetSize(string sprite, out Vector2 size) => _sizes.TryGetValue(sprite, out size);
}
