/*
 * Reads one stored text afresh in each value form, without throwing on bad input.
 */
using System.Globalization;

namespace Mirel.Game.Common.Models.Config;

/// <summary>A text default; numeric forms parse it culture-invariantly and read -1 when it does not parse.</summary>
public class StringABVariantConfig : BaseABVariantConfig
{
    public string DefaultValue = string.Empty;

    /// <summary>
    /// Accepts "true" in any letter case; "1" does not parse and reads as false.
    /// </summary>
    public override bool ToBooleanVariant() => bool.TryParse(DefaultValue, out var value) && value;

    public override string ToStringVariant() => DefaultValue ?? string.Empty;

    /// <summary>
    /// "2.5" gives -1 here but 2.5 as a float.
    /// </summary>
    public override int ToIntVariant() =>
        int.TryParse(DefaultValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : -1;

    public override float ToFloatVariant()
    {
        // Group commas are allowed only here: "1,000" gives 1000, but -1 in the integer forms.
        const NumberStyles style = NumberStyles.Float | NumberStyles.AllowThousands;
        return float.TryParse(DefaultValue, style, CultureInfo.InvariantCulture, out var value) ? value : -1f;
    }

    public override long ToLongVariant() =>
        long.TryParse(DefaultValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : -1L;
}
