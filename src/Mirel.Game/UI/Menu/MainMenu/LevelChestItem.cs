/*
 * Shows one level chest on the main page and reports clicks on it to a callback.
 * PrepareLevelChestItem is the entry point: it stores the data, switches all parts off, then turns
 * on those that fit the chest and fills the reward rows. That reset makes repeated calls work,
 * since the later steps mostly switch things on. The claim alert can also be shown or hidden
 * separately through AlertBadge.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Rewards;
using Mirel.Game.UI.Menu.Popups;
using Mirel.Game.UI.Rewards;

namespace Mirel.Game.UI.Menu.MainMenu;

/// <summary>The main page's pending level chest: its description, a claim badge when earned, and its reward rows (filled, kept hidden).</summary>
public sealed class LevelChestItem : Component
{
    /// <summary>
    /// Nearly zero but not zero, used for the x and y scale of the hidden rewards container.
    /// </summary>
    public const float RewardsContainerHiddenScale = 0.001f;

    private Action<LevelChestItem>? _onLevelChestItemClicked;

    public int LevelId { get; private set; }

    public LevelChestTypes LevelChestType { get; private set; }

    public string LevelChestTypeDescription { get; private set; } = string.Empty;

    public bool IsChestEarned { get; private set; }

    public LevelChestReward? LevelChestReward { get; private set; }

    public Button? Button { get; set; }

    public MultipleTextManager? DescriptionText { get; set; }

    public MultipleTextManager? GoldAmountText { get; set; }

    public MultipleTextManager? CrystalAmountText { get; set; }

    public MultipleTextManager? EnergyAmountText { get; set; }

    public GoldCommonCollectRewardItemUI? GoldCollectRewardItem { get; set; }

    public CrystalCommonCollectRewardItemUI? CrystalCollectRewardItem { get; set; }

    public EnergyCommonCollectRewardItemUI? EnergyCollectRewardItem { get; set; }

    public GameObject? LockedContent { get; set; }

    public GameObject? UnlockedContent { get; set; }

    public GameObject? BackgroundOutline { get; set; }

    public GameObject? OpenChestImage { get; set; }

    public GameObject? ClosedChestImage { get; set; }

    public GameObject? ClosedChestOutlineImage { get; set; }

    public GameObject? CheckMark { get; set; }

    public RectTransform? RewardsContainer { get; set; }

    public GameObject? GoldRewardRow { get; set; }

    public GameObject? CrystalRewardRow { get; set; }

    public GameObject? EnergyRewardRow { get; set; }

    public GameObject? CollectBadgeContainer { get; set; }

    public RectTransform? ClaimAlertRectTransform { get; set; }

    public void PrepareLevelChestItem(
        int levelId, LevelChestTypes levelChestType, string levelChestTypeDescription, bool isChestEarned,
        LevelChestReward? levelChestReward, Action<LevelChestItem>? onLevelChestItemClicked)
    {
        LevelId = levelId;
        LevelChestType = levelChestType;
        LevelChestTypeDescription = levelChestTypeDescription ?? string.Empty;
        IsChestEarned = isChestEarned;
        LevelChestReward = levelChestReward;
        _onLevelChestItemClicked = onLevelChestItemClicked;
        // The data must be stored before these calls, which read it from the properties. The reset
        // has to run first, or it would switch off what the other two turn on.
        ResetItem();
        ArrangeItem();
        ArrangeRewards();
    }

    /// <summary>
    /// Passes the item itself, so one callback can serve several chests and read the level and
    /// reward from the argument.
    /// </summary>
    public void OnLevelChestItemClicked() => _onLevelChestItemClicked?.Invoke(this);

    private void ResetItem()
    {
        // The claim alert is not in this list because ArrangeItem sets it in both of its branches.
        // The parts may be null, and each is then skipped.
        foreach (var part in new[] { LockedContent, UnlockedContent, BackgroundOutline, OpenChestImage, ClosedChestImage, ClosedChestOutlineImage, CheckMark, GoldRewardRow, CrystalRewardRow, EnergyRewardRow, CollectBadgeContainer })
        {
            part?.SetActive(false);
        }

        GoldCollectRewardItem?.GameObject.SetActive(false);
        CrystalCollectRewardItem?.GameObject.SetActive(false);
        EnergyCollectRewardItem?.GameObject.SetActive(false);
        if (RewardsContainer is not null)
        {
            // The container is hidden here and not shown again by this class, so the rows filled
            // later remain out of sight inside it.
            RewardsContainer.GameObject.SetActive(false);
            RewardsContainer.LocalScale = new Vector3(RewardsContainerHiddenScale, RewardsContainerHiddenScale, 1f);
        }

        if (Button is not null)
        {
            Button.Interactable = false;
        }
    }

    private void ArrangeItem()
    {
        DescriptionText?.SetTextManagerText(LevelChestTypeDescription);
        // Only the unlocked content and the closed chest come back on; the locked content, open
        // chest, outlines and check mark stay as the reset left them. The button becomes clickable
        // whether or not the chest is earned.
        UnlockedContent?.SetActive(true);
        ClosedChestImage?.SetActive(true);
        if (Button is not null)
        {
            Button.Interactable = true;
        }

        if (IsChestEarned)
        {
            ShowClaimAlert();
        }
        else
        {
            // Hides without animation, as this is initial setup and not a change the player should
            // watch.
            HideClaimAlert(false);
        }
    }

    // The rows and badges are filled inside containers that stay hidden.
    private void ArrangeRewards()
    {
        var reward = LevelChestReward;
        // Without a reward the rows stay hidden, as the reset left them.
        if (reward is null)
        {
            return;
        }

        // The null test is needed because a delegate cannot be made from an instance method on a
        // null object: that would throw before ArrangeReward could skip the badge.
        ArrangeReward(reward.GoldAmount, GoldRewardRow, GoldAmountText, GoldCollectRewardItem, GoldCollectRewardItem is null ? null : GoldCollectRewardItem.Initialize);
        ArrangeReward(reward.CrystalAmount, CrystalRewardRow, CrystalAmountText, CrystalCollectRewardItem, CrystalCollectRewardItem is null ? null : CrystalCollectRewardItem.Initialize);
        ArrangeReward(reward.EnergyAmount, EnergyRewardRow, EnergyAmountText, EnergyCollectRewardItem, EnergyCollectRewardItem is null ? null : EnergyCollectRewardItem.Initialize);
    }

    /// <summary>
    /// Handles one currency. For a reward of 50 gold, 0 crystals and 5 energy, the gold and energy
    /// rows are activated with "50" and "5", while the crystal row returns early and stays off.
    /// Row, text and badge are each optional.
    /// </summary>
    private static void ArrangeReward(int amount, GameObject? row, MultipleTextManager? text, Component? badge, Action<int>? initializeBadge)
    {
        if (amount <= 0)
        {
            return;
        }

        row?.SetActive(true);
        text?.SetTextManagerText(amount.ToString(CultureInfo.InvariantCulture));
        badge?.GameObject.SetActive(true);
        initializeBadge?.Invoke(amount);
    }

    /// <summary>
    /// Reads the alert object's own active flag, so it can be true even while a parent is inactive.
    /// </summary>
    public bool IsClaimAlertShown => ClaimAlertRectTransform is not null && ClaimAlertRectTransform.GameObject.ActiveSelf;

    public void ShowClaimAlert() => AlertBadge.Show(ClaimAlertRectTransform, 1f);

    public void HideClaimAlert(bool withAnim) => AlertBadge.Hide(ClaimAlertRectTransform, 1f, withAnim);
}
