using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DailyReward;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>One day of the daily reward popup: its day text, its reward and its past, today or locked look.</summary>
public sealed class DailyRewardCell
{
    public Text? DayText { get; set; }

    public Text? RewardText { get; set; }

    public Image? RewardIcon { get; set; }

    public GameObject? SelectedContainer { get; set; }

    public GameObject? FadeOverlay { get; set; }

    public GameObject? CheckMark { get; set; }

    public GameObject? Lock { get; set; }

    public void Show(int dayIndex, bool isUnlocked, bool isToday, DailyRewardData? data)
    {
        if (DayText is not null)
        {
            DayText.Value = DailyRewardPopup.DayText + (dayIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        var hasBadge = data is not null && data.itemType is not DailyRewardItemTypes.BonusBank;
        RewardIcon?.GameObject.SetActive(hasBadge);
        RewardText?.GameObject.SetActive(hasBadge);
        if (hasBadge && data is not null)
        {
            if (RewardIcon is not null)
            {
                RewardIcon.Sprite = data.itemType.ToString().ToLowerInvariant() + "_icon";
            }

            if (RewardText is not null)
            {
                RewardText.Value = data.itemType == DailyRewardItemTypes.InfiniteEnergy
                    ? (data.itemAmount / 60).ToString(CultureInfo.InvariantCulture) + " min"
                    : data.itemAmount.ToString(CultureInfo.InvariantCulture);
            }
        }

        SelectedContainer?.SetActive(isToday);
        FadeOverlay?.SetActive(isUnlocked && !isToday);
        CheckMark?.SetActive(isUnlocked && !isToday);
        Lock?.SetActive(!isUnlocked);
    }
}
