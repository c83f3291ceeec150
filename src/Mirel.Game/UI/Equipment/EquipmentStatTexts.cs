using Mirel.Game.Common.Utils;

namespace Mirel.Game.UI.Equipment;

/// <summary>How the equipment screens write a stat: two decimals (none near a whole number) or none, and a gain
/// since the previous level in green after the value.</summary>
public static class EquipmentStatTexts
{
    public const string GainFormat = "+{0} <size=80%><color=#3cff00>+{1}</color></size>";

    public static string F2(float value) => CommonUtil.ToF2StringUniversalCultureInfo(value);

    public static string F0(float value) => CommonUtil.ToF0StringUniversalCultureInfo(value);

    /// <summary>"+value" with two decimals.</summary>
    public static string Plain(float value) => "+" + F2(value);

    /// <summary>"+value +gain" when the value grew since the previous level, else "+value" in the no-gain form.</summary>
    public static string WithGain(float current, float previous, Func<float, string> value, Func<float, string> gain, Func<float, string> withoutGain)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(gain);
        ArgumentNullException.ThrowIfNull(withoutGain);
        var difference = current - previous;
        return difference > 0f
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, GainFormat, value(current), gain(difference))
            : "+" + withoutGain(current);
    }
}
