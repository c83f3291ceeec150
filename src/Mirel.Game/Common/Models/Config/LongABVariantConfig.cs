using System.Globalization;

namespace Mirel.Game.Common.Models.Config;

/// <summary>A 64-bit integer default; the int form keeps the low 32 bits.</summary>
public class LongABVariantConfig : BaseABVariantConfig
{
    public long DefaultValue;

    public override bool ToBooleanVariant() => DefaultValue > 0L;

    public override string ToStringVariant() => DefaultValue.ToString(CultureInfo.InvariantCulture);

    public override int ToIntVariant() => unchecked((int)DefaultValue);

    public override float ToFloatVariant() => DefaultValue;

    public override long ToLongVariant() => DefaultValue;
}
