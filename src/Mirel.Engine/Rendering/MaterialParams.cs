using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// The material values a sprite is drawn with. One instance may be shared by many renderers (swapping a
/// renderer to a shared "flash" material is how a hit flash is shown); changing a shared instance changes
/// every renderer that uses it. The flash, glow, fade, hue shift and luminosity are drawn; other named floats
/// are kept for the game to read.
/// </summary>
public sealed class MaterialParams
{
    public const string FlashProperty = "_FlashAmount";
    public const string GlowProperty = "_Glow";
    public const string FadeAmountProperty = "_FadeAmount";
    public const string HsvShiftProperty = "_HsvShift";
    public const string ColorRampLuminosityProperty = "_ColorRampLuminosity";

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

    /// <summary>Dissolve: 0 or less draws the whole sprite, 1 or more none of it; between, a growing share of it is gone.</summary>
    public float FadeAmount { get; set; }

    /// <summary>Hue rotation of the sprite's pixels, in degrees.</summary>
    public float HsvShift { get; set; }

    /// <summary>0..1: how much the sprite is brightened (its own colours added over it).</summary>
    public float ColorRampLuminosity { get; set; }

    /// <summary>Whether any drawn value differs from a plain sprite's (the flash colour matters only while flashing).</summary>
    public bool IsPlain => Flash == 0f && Glow == 0f && FadeAmount == 0f && HsvShift == 0f && ColorRampLuminosity == 0f;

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
            case FadeAmountProperty:
                FadeAmount = value;
                break;
            case HsvShiftProperty:
                HsvShift = value;
                break;
            case ColorRampLuminosityProperty:
                ColorRampLuminosity = value;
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
            FadeAmountProperty => FadeAmount,
            HsvShiftProperty => HsvShift,
            ColorRampLuminosityProperty => ColorRampLuminosity,
            _ => _floats is not null && _floats.TryGetValue(name, out var v) ? v : 0f,
        };
    }

    public bool HasFloat(string name) =>
        name is FlashProperty or GlowProperty or FadeAmountProperty or HsvShiftProperty or ColorRampLuminosityProperty
        || (_floats is not null && _floats.ContainsKey(name));

    public MaterialParams Clone(string? name = null)
    {
        var copy = new MaterialParams(name ?? Name)
        {
            Flash = Flash,
            FlashColor = FlashColor,
            Glow = Glow,
            FadeAmount = FadeAmount,
            HsvShift = HsvShift,
            ColorRampLuminosity = ColorRampLuminosity,
        };
        if (_floats is not null)
        {
            copy._floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        }

        return copy;
    }
}
