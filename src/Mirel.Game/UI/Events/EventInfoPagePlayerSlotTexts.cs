using System.Globalization;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers;

namespace Mirel.Game.UI.Events;

/// <summary>The texts both slot kinds show: the nickname as it is, "Lvl {0}", and "PWR {0}" or "-" without power.</summary>
public static class EventInfoPagePlayerSlotTexts
{
    public const string LevelFormat = "Lvl {0}";
    public const string PowerFormat = "PWR {0}";
    public const string NoPower = "-";

    public static string Level(int level) => string.Format(CultureInfo.InvariantCulture, LevelFormat, level);

    /// <summary>Power is cut toward zero before it is abbreviated, so 0.5 reads as the abbreviation of 0.</summary>
    public static string Power(float power) =>
        power <= 0f ? NoPower : string.Format(CultureInfo.InvariantCulture, PowerFormat, CommonUtil.ToF1AbbreviateFloatToString(CommonUtil.TruncateFloat(power), false));

    internal static void Fill(MultipleTextManager? name, MultipleTextManager? level, MultipleTextManager? power, string? nickname, int levelValue, float powerValue)
    {
        name?.SetTextManagerText(nickname ?? string.Empty);
        level?.SetTextManagerText(Level(levelValue));
        power?.SetTextManagerText(Power(powerValue));
    }
}
