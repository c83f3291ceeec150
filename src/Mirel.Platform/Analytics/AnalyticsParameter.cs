/*
 * Carries one named event value in a struct, where Kind tells which of the three value properties
 * holds it. The static factories set Kind and value together through the private constructor, and
 * ValueText picks the property to format by Kind.
 */
using System.Globalization;

namespace Mirel.Platform.Analytics;

/// <summary>One typed parameter of an analytics event: a 64-bit integer, a double or a text.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsParameterKind kind, long integerValue, double floatValue, string? textValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        IntegerValue = integerValue;
        FloatValue = floatValue;
        // Integer and Float pass null here, so their TextValue is empty text, the same as for a
        // null given to Text.
        TextValue = textValue ?? string.Empty;
    }

    public string Name { get; }

    public AnalyticsParameterKind Kind { get; }

    public long IntegerValue { get; }

    public double FloatValue { get; }

    public string TextValue { get; }

    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsParameterKind.Integer, value, 0d, null);

    public static AnalyticsParameter Float(string name, double value) => new(name, AnalyticsParameterKind.Float, 0L, value, null);

    public static AnalyticsParameter Text(string name, string? value) => new(name, AnalyticsParameterKind.Text, 0L, 0d, value);

    /// <summary>The value as invariant text ("." as decimal point).</summary>
    public string ValueText => Kind switch
    {
        AnalyticsParameterKind.Integer => IntegerValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Float => FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => TextValue,
    };

    /// <summary>
    /// Float("ratio", 0.5) gives "ratio=0.5" under any system culture, as ValueText formats
    /// invariantly.
    /// </summary>
    public override string ToString() => Name + "=" + ValueText;
}
