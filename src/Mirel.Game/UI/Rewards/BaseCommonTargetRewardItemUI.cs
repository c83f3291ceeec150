using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Rewards;

/// <summary>A pooled reward badge: an amount ("{0}") or a text on a resource picture.</summary>
public abstract class BaseCommonTargetRewardItemUI : Component
{
    public Text? AmountText { get; set; }

    public Image? Icon { get; set; }

    public RectTransform? GetRectTransform() => Transform as RectTransform;

    protected void SetAmount(int amount) => SetText(amount.ToString(CultureInfo.InvariantCulture));

    protected void SetText(string text)
    {
        if (AmountText is not null)
        {
            AmountText.Value = text;
        }
    }
}
