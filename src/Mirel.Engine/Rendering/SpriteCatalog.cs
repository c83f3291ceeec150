using System.Numerics;

namespace Mirel.Engine.Rendering;

/// <summary>
/// Sprite sizes by name, filled by the host from the images it can draw. Sprite renderers without an explicit
/// size take theirs from here; an unknown sprite is one world unit square.
/// </summary>
public sealed class SpriteCatalog
{
    public const float DefaultPixelsPerUnit = 100f;

    private readonly Dictionary<string, SpriteInfo> _sprites = new(StringComparer.Ordinal);

    public int Count => _sprites.Count;

    /// <summary>Bumped on every registration, so renderers may keep what they looked up until it moves.</summary>
    internal int Version { get; private set; }

    public void Register(string name, Vector2 pixelSize, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null, Vector4 border = default) =>
        Register(name, new SpriteInfo(pixelSize, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), border));

    public void Register(string name, SpriteInfo info)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(info.PixelsPerUnit > 0f) || float.IsInfinity(info.PixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(info), "Pixels per unit must be a positive number.");
        }

        if (!(info.PixelSize.X >= 0f) || !(info.PixelSize.Y >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(info), "A sprite's pixel size cannot be negative.");
        }

        _sprites[name] = info;
        Version++;
    }

    public bool TryGet(string? name, out SpriteInfo info)
    {
        if (name is null)
        {
            info = default;
            return false;
        }

        return _sprites.TryGetValue(name, out info);
    }

    public bool Contains(string? name) => name is not null && _sprites.ContainsKey(name);
}
