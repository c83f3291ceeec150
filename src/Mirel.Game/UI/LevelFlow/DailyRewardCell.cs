/*
 * Fills one day's cell from the values its spawner passes in and blanks it again when it is
 * disabled, so a pooled cell carries nothing over to the next day it shows.
 * InitializeBattlePassRewardItem is the way in: it stores the state, hides the parts, draws the
 * reward and then the day's progress. The reward's text and picture come from static methods that
 * work only from their arguments; the two controllers found in Awake supply the duration text and
 * the chest sprite. A part left unassigned is skipped.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DailyReward;
using Mirel.Game.UI.BattlePass;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>One day of the daily reward popup (a pooled cell): its day text, its reward and its past, today or locked look.</summary>
public sealed class DailyRewardCell : Component
{
    private TimeController? _timeController;
    private GachaChestConfigController? _gachaChestConfigController;

    public Text? DayText { get; set; }

    public Text? RewardText { get; set; }

    public Image? RewardIcon { get; set; }

    public GameObject? SelectedContainer { get; set; }

    public GameObject? NotSelectedContainer { get; set; }

    public GameObject? FadeOverlay { get; set; }

    public GameObject? CheckMark { get; set; }

    public GameObject? Lock { get; set; }

    /// <summary>
    /// Zero-based: the first day is 0 and is shown as day 1.
    /// </summary>
    public int RewardIndex { get; private set; }

    /// <summary>
    /// The popup passes today &gt;= index, so this is true for today as well as for the past days.
    /// </summary>
    public bool IsRewardUnlocked { get; private set; }

    /// <summary>
    /// Marks today's cell; it is set from the day alone, and a claim does not change it.
    /// </summary>
    public bool IsCurrentObtainedReward { get; private set; }

    public DailyRewardData? DailyRewardData { get; private set; }

    /// <summary>The reward's text: the amount, or for infinite energy the duration; none for a kind without a badge.</summary>
    public static string? RewardTextOf(DailyRewardData data, TimeController? timeController)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Null and empty differ for ArrangeAppropriateRewardUI: null leaves icon and text hidden,
        // while an empty text shows the icon alone. A chest gives empty because its amount is a
        // kind, not a count; infinite energy does so when there is no time controller.
        return data.itemType switch
        {
            DailyRewardItemTypes.Gold or DailyRewardItemTypes.Crystal or DailyRewardItemTypes.Energy or DailyRewardItemTypes.MirelDefenceTicket
                => data.itemAmount.ToString(CultureInfo.InvariantCulture),
            DailyRewardItemTypes.InfiniteEnergy => timeController?.GetPrettyTimeTextV5(data.itemAmount, false) ?? string.Empty,
            DailyRewardItemTypes.GachaChest => string.Empty,
            _ => null,
        };
    }

    /// <summary>A gacha chest entry's amount is the chest kind; one outside the kinds counts as Bronze.</summary>
    public static GachaChestTypes ChestOf(DailyRewardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The range is tested before the cast, so an amount of 256 or -1 gives Bronze without
        // being cast at all.
        return data.itemAmount is >= 0 and <= byte.MaxValue && Enum.IsDefined((GachaChestTypes)data.itemAmount) ? (GachaChestTypes)data.itemAmount : GachaChestTypes.Bronze;
    }

    public void InitializeBattlePassRewardItem(int rewardIndex, bool isRewardUnlocked, bool isIndexCurrentDay, DailyRewardData? dailyRewardData)
    {
        RewardIndex = rewardIndex;
        IsRewardUnlocked = isRewardUnlocked;
        IsCurrentObtainedReward = isIndexCurrentDay;
        DailyRewardData = dailyRewardData;
        // Must come before the drawing below: ArrangeAppropriateRewardUI returns early for a kind
        // without a badge and hides no icon itself, so a reused cell would keep the last day's
        // picture.
        ResetUI();
        if (dailyRewardData is not null)
        {
            ArrangeAppropriateRewardUI(dailyRewardData);
        }

        // Runs even without reward data, so such a cell still shows its day and its locked, past
        // or today look.
        ArrangeAppropriateProgressUI(rewardIndex, isRewardUnlocked, isIndexCurrentDay);
    }

    public void ArrangeAppropriateRewardUI(DailyRewardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var text = RewardTextOf(data, _timeController);
        if (text is null)
        {
            return;
        }

        RewardIcon?.GameObject.SetActive(true);
        RewardText?.GameObject.SetActive(text.Length > 0);
        if (RewardText is not null)
        {
            RewardText.Value = text;
        }

        if (RewardIcon is not null)
        {
            RewardIcon.Sprite = IconOf(data, _gachaChestConfigController);
        }
    }

    /// <summary>The reward's picture: the kind's own, as the pass badges draw it; a chest's medium picture.</summary>
    public static string IconOf(DailyRewardData data, GachaChestConfigController? gachaChestConfigController)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The chest pattern fails on a missing controller, a missing config and a null or empty
        // sprite alike; the name is then built from the kind, so Bronze gives "chest_bronze".
        return data.itemType switch
        {
            DailyRewardItemTypes.Gold => BattlePassRewardVisuals.GoldSprite,
            DailyRewardItemTypes.Crystal => BattlePassRewardVisuals.CrystalSprite,
            DailyRewardItemTypes.Energy => BattlePassRewardVisuals.EnergySprite,
            DailyRewardItemTypes.InfiniteEnergy => BattlePassRewardVisuals.InfiniteEnergySprite,
            DailyRewardItemTypes.MirelDefenceTicket => BattlePassRewardVisuals.DefenceTicketSprite,
            DailyRewardItemTypes.GachaChest => gachaChestConfigController?.GetGachaChestConfigByGachaChestType(ChestOf(data))?.GachaChestSpriteMedium is { Length: > 0 } sprite
                ? sprite
                : "chest_" + ChestOf(data).ToString().ToLowerInvariant(),
            _ => string.Empty,
        };
    }

    public void ArrangeAppropriateProgressUI(int dayIndex, bool isRewardUnlocked, bool isIndexCurrentDay)
    {
        if (DayText is not null)
        {
            DayText.Value = DailyRewardPopup.DayText + (dayIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        SelectedContainer?.SetActive(isIndexCurrentDay);
        NotSelectedContainer?.SetActive(!isIndexCurrentDay);
        // With today at index 2, cell 1 is unlocked and not current, so it gets the fade and the
        // tick; cell 2 gets only the selected container; cell 3 gets the lock.
        FadeOverlay?.SetActive(isRewardUnlocked && !isIndexCurrentDay);
        CheckMark?.SetActive(isRewardUnlocked && !isIndexCurrentDay);
        Lock?.SetActive(!isRewardUnlocked);
    }

    public void ResetUI()
    {
        // The day text is not in the list: it keeps its old value until
        // ArrangeAppropriateProgressUI writes the next one.
        foreach (var part in new[] { SelectedContainer, NotSelectedContainer, FadeOverlay, CheckMark, Lock, RewardIcon?.GameObject, RewardText?.GameObject })
        {
            part?.SetActive(false);
        }
    }

    public void InitializeVariables()
    {
        RewardIndex = 0;
        IsRewardUnlocked = false;
        IsCurrentObtainedReward = false;
        DailyRewardData = null;
    }

    protected override void Awake()
    {
        // Looked up once and kept through OnDisable, unlike the day's state. Without a registry
        // both stay null and the cell falls back to an empty duration and the chest name built
        // from its kind.
        var registry = ControllerManager.InstanceOf(Loop);
        _timeController = registry?.TimeController;
        _gachaChestConfigController = registry?.GachaChestConfigController;
    }

    protected override void OnDisable()
    {
        // Also drops the reference to the reward data, so an idle cell in the pool does not keep
        // it alive.
        InitializeVariables();
        ResetUI();
    }
}
