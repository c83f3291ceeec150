/*
 * Formats a stat difference and lights the badge that matches its sign. Show only turns a badge
 * on, so Hide has to run before a new difference whose sign may have changed, or both badges stay
 * visible.
 */
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;

namespace Mirel.Game.UI.Equipment;

/// <summary>The green (gain) and red (loss) badge beside one header figure; a change of 0 shows neither.</summary>
public sealed class EquipmentStatChangeBadge
{
    public RectTransform? PositiveRect { get; set; }

    public Text? PositiveText { get; set; }

    public RectTransform? NegativeRect { get; set; }

    public Text? NegativeText { get; set; }

    public void Show(float difference)
    {
        var number = CommonUtil.ToTruncateAndF1AbbreviateFloatToString(difference);
        if (difference > 0f)
        {
            EquipmentCardView.SetText(PositiveText, "+" + number);
            PositiveRect?.GameObject.SetActive(true);
        }
        else if (difference < 0f)
        {
            // Only a gain gets a prefix here; a loss shows the formatted number as it comes.
            EquipmentCardView.SetText(NegativeText, number);
            NegativeRect?.GameObject.SetActive(true);
        }
    }

    public void Hide()
    {
        PositiveRect?.GameObject.SetActive(false);
        NegativeRect?.GameObject.SetActive(false);
    }
}
