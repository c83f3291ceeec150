/*
 * Shows a crystal reward as a bare number: InitializeUI passes the amount to SetCrystalAmountText,
 * which writes it in invariant digits, so 50 reads "50", and does nothing when no label is
 * assigned.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>An arena reward label.</summary>
public sealed class ShootingArenaCrystalRewardUI : Component
{
    public Text? CrystalAmountText { get; set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public void InitializeUI(int crystalAmount) => SetCrystalAmountText(crystalAmount);

    public void SetCrystalAmountText(int amount)
    {
        if (CrystalAmountText is not null)
        {
            CrystalAmountText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
