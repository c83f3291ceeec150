using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// The material values a sprite is drawn with. One instance may be shared by many renderers (swapping a
/// renderer to a shared "flash" material is how a hit flash is shown); changing a shared instance changes
/// every renderer that uses it. Named floats other than the flash and glow are kept for the game to read.
/// </summary>
public sealed class MaterialParams
{
    public const string FlashProperty = "_FlashAmount";
    public const string GlowProperty = "_Glow";

    private Dictionary<string, float>? _floats;

    public MaterialParams(string name = "")
    {
        Name = name ?? string.Empty;
    }

    public string Name { get; set; }

    /// <summary>0..1: how far the sprite's colour is replaced by <see cref="FlashColor"/>.</summary>
    public float Flash { get; set; }

    public Color FlashColor { get; set; } = Color.White;

    public float Glow { get; set; }

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        switch (name)
        {
            case FlashProperty:
                Flash = value;
                break;
            case GlowProperty:
                Glow = value;
                break;
            default:
                (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
                break;
        }
    }

    /// <summary>The named value, or 0 when it was never set.</summary>
    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name switch
        {
            FlashProperty => Flash,
            GlowProperty => Glow,
            _ => _floats is not null && _floats.TryGetValue(name, out var v) ? v : 0f,
        };
    }

    public bool HasFloat(string name) =>
        name is FlashProperty or GlowProperty || (_floats is not null && _floats.ContainsKey(name));

    public MaterialParams Clone(string? name = null)
    {
        var copy = new MaterialParams(name ?? Name) { Flash = Flash, FlashColor = FlashColor, Glow = Glow };
        if (_floats is not null)
        {
            copy._floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        }

        return copy;
    }
}
