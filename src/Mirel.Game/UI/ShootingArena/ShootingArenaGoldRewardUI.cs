/*
 * Shows a gold reward as a bare number: InitializeUI passes the amount to SetGoldAmountText, which
 * writes it without group separators, so 1500 reads "1500", and does nothing when no label is
 * assigned.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>An arena reward label.</summary>
public sealed class ShootingArenaGoldRewardUI : Component
{
    public Text? GoldAmountText { get; set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public void InitializeUI(int goldAmount) => SetGoldAmountText(goldAmount);

    public void SetGoldAmountText(int amount)
    {
        if (GoldAmountText is not null)
        {
            GoldAmountText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
