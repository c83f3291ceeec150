/*
 * Shows an energy reward as a count: InitializeUI passes the amount to SetEnergyAmountText, which
 * puts "x" before the invariant digits, so 5 reads "x5", and does nothing when no label is
 * assigned.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>An arena reward label.</summary>
public sealed class ShootingArenaEnergyRewardUI : Component
{
    public Text? EnergyAmountText { get; set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public void InitializeUI(int energyAmount) => SetEnergyAmountText(energyAmount);

    public void SetEnergyAmountText(int amount)
    {
        if (EnergyAmountText is not null)
        {
            EnergyAmountText.Value = "x" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
