using System.Globalization;
using System.Text;
using Mirel.Game.Common.Utils;

namespace Mirel.Game.UI.Social;

/// <summary>The texts the social screens write: nicknames as plain text, levels and powers.</summary>
public static class SocialTexts
{
    /// <summary>The longest nickname shown in full; a longer one from the server is cut and marked.</summary>
    public const int MaxShownNicknameLength = 16;
    public const string NoPower = "-";
    public const string CutMark = "...";

    /// <summary>
    /// A nickname as shown: control characters and characters beyond the basic plane dropped, and cut to <see cref="MaxShownNicknameLength"/>. The widgets
    /// that show it have markup off, so tags in a name read as typed.
    /// </summary>
    public static string Nickname(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname))
        {
            return string.Empty;
        }

        var shown = new StringBuilder(Math.Min(nickname.Length, MaxShownNicknameLength + CutMark.Length));
        foreach (var c in nickname)
        {
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                continue;
            }

            if (shown.Length == MaxShownNicknameLength)
            {
                return shown.Append(CutMark).ToString();
            }

            shown.Append(c);
        }

        return shown.ToString();
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"-" without power; otherwise the power cut toward zero and abbreviated by thousands.</summary>
    public static string Power(float power) =>
        !(power > 0f) || !float.IsFinite(power) ? NoPower : CommonUtil.ToF1AbbreviateFloatToString(CommonUtil.TruncateFloat(power), false);
}
