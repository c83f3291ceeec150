/*
 * Serves one stored int in each value form.
 */
using System.Globalization;

namespace Mirel.Game.Common.Models.Config;

/// <summary>A 32-bit integer default.</summary>
public class IntABVariantConfig : BaseABVariantConfig
{
    public int DefaultValue;

    /// <summary>
    /// Zero and negatives read as false.
    /// </summary>
    public override bool ToBooleanVariant() => DefaultValue > 0;

    public override string ToStringVariant() => DefaultValue.ToString(CultureInfo.InvariantCulture);

    public override int ToIntVariant() => DefaultValue;

    /// <summary>
    /// Whole numbers beyond 16,777,216 may round: 16,777,217 reads as 16,777,216.
    /// </summary>
    public override float ToFloatVariant() => DefaultValue;

    public override long ToLongVariant() => DefaultValue;
}
