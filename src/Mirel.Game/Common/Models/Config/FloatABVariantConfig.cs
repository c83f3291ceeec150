using System.Globalization;

namespace Mirel.Game.Common.Models.Config;

/// <summary>A float default; integer forms take the ceiling.</summary>
public class FloatABVariantConfig : BaseABVariantConfig
{
    public float DefaultValue;

    public override bool ToBooleanVariant() => DefaultValue > 0f;

    public override string ToStringVariant() => DefaultValue.ToString(CultureInfo.InvariantCulture);

    public override int ToIntVariant() => CeilingToInt(DefaultValue);

    public override float ToFloatVariant() => DefaultValue;

    public override long ToLongVariant() => CeilingToInt(DefaultValue);

    // A ceiling outside the 32-bit range (or NaN) gives int.MinValue.
    private static int CeilingToInt(float value)
    {
        var ceiling = Math.Ceiling((double)value);
        return ceiling is >= int.MinValue and <= int.MaxValue ? (int)ceiling : int.MinValue;
    }
}
