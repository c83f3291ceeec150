/*
 * Shows a reward's duration as a number followed by a small "m": InitializeUI passes the amount to
 * SetTimeAmountText, which skips a missing label.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>An arena reward label.</summary>
public sealed class ShootingArenaEnergyInfiniteRewardUI : Component
{
    /// <summary>A smaller, slightly lowered "m" (the label is rich text).</summary>
    public const string MinutesSuffix = "<size=%42><voffset=-0.02em>m</voffset></size>";

    public Text? TimeAmountText { get; set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public void InitializeUI(int timeAmount) => SetTimeAmountText(timeAmount);

    public void SetTimeAmountText(int amount)
    {
        if (TimeAmountText is not null)
        {
            // The amount is written as given, with no conversion to hours: 90 gives "90" and then
            // the suffix.
            TimeAmountText.Value = amount.ToString(CultureInfo.InvariantCulture) + MinutesSuffix;
        }
    }
}
