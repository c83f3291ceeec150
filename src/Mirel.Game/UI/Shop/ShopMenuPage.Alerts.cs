/*
 * Decides which shop badges are due and passes the showing and hiding to ShopAlertBadge. Whether a
 * badge is due is worked out afresh from the controllers on each call, so no alert state is kept
 * here. The show methods only turn badges on and the hide methods only turn them off, so a full
 * refresh needs both. UpdateBottomBarAlertStatus sums up the same tests for the tab, and should
 * run after the claims or gold it reads have changed.
 */
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Equipment.Gacha;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The shop's alert badges: the gold and crystal daily free cards while the day's free claim is open (from level
/// 2), each chest while the gold pays for it and it is still worth pointing out, and the bottom bar's shop tab while
/// any of them is due.
/// </summary>
public sealed partial class ShopMenuPage
{
    private const int ChestOpensBeforeOutgrown = 10;

    public RectTransform? BottomBarShopSelectedAlertRectTransform { get; set; }

    public RectTransform? BottomBarShopUnselectedAlertRectTransform { get; set; }

    /// <summary>
    /// Only adds badges; a badge whose claim is used up stays until HideAppropriateDailyFreeAlerts
    /// runs.
    /// </summary>
    public void ShowAppropriateDailyFreeAlerts()
    {
        if (LevelId() < 2)
        {
            return;
        }

        if (IsDailyFreeGoldAlertDue())
        {
            ShopAlertBadge.Show(DailyFreeGold.Alert);
        }

        if (IsDailyFreeCrystalAlertDue())
        {
            ShopAlertBadge.Show(DailyFreeCrystal.Alert);
        }
    }

    /// <summary>
    /// Goes by the claim count alone, with no level check; without a controller the counts read 0
    /// and nothing is hidden.
    /// </summary>
    public void HideAppropriateDailyFreeAlerts(bool closeWithAnim)
    {
        if ((_dailyCurrencyDataController?.GetDailyGoldEarnCount() ?? 0) >= 1)
        {
            ShopAlertBadge.Hide(DailyFreeGold.Alert, true);
        }

        if ((_dailyCurrencyDataController?.GetDailyCrystalEarnCount() ?? 0) >= 1)
        {
            ShopAlertBadge.Hide(DailyFreeCrystal.Alert, true);
        }
    }

    public void ShowAppropriateGachaChestAlerts()
    {
        // The tier number is both the enum value and the index into ChestAlerts, so the two orders
        // must match.
        for (var tier = 0; tier < 5; tier++)
        {
            if (IsGachaChestAlertDue((GachaChestTypes)tier))
            {
                ShopAlertBadge.Show(ChestAlerts[tier]);
            }
        }
    }

    public void HideAppropriateGachaChestAlerts(bool closeWithAnim)
    {
        for (var tier = 0; tier < 5; tier++)
        {
            if (!IsGachaChestAlertDue((GachaChestTypes)tier))
            {
                ShopAlertBadge.Hide(ChestAlerts[tier], true);
            }
        }
    }

    public int GetTotalDailyFreeAlertCount() => (IsDailyFreeGoldAlertDue() ? 1 : 0) + (IsDailyFreeCrystalAlertDue() ? 1 : 0);

    public int GetTotalGachaChestAlertCount()
    {
        var count = 0;
        for (var tier = 0; tier < 5; tier++)
        {
            count += IsGachaChestAlertDue((GachaChestTypes)tier) ? 1 : 0;
        }

        return count;
    }

    public void UpdateBottomBarAlertStatus()
    {
        var level = LevelId();
        var dailyFree = GetTotalDailyFreeAlertCount();
        // The level gate covers just the daily cards; an affordable chest lights the tab at level
        // 1 too.
        if ((level > 1 && dailyFree >= 1) || GetTotalGachaChestAlertCount() >= 1)
        {
            ShowBottomBarShopAlert();
        }
        else
        {
            HideBottomBarShopAlert(true);
        }
    }

    public void ShowBottomBarShopAlert()
    {
        ShopAlertBadge.Show(BottomBarShopSelectedAlertRectTransform);
        ShopAlertBadge.Show(BottomBarShopUnselectedAlertRectTransform);
    }

    public void HideBottomBarShopAlert(bool closeWithAnim)
    {
        ShopAlertBadge.Hide(BottomBarShopSelectedAlertRectTransform, closeWithAnim);
        ShopAlertBadge.Hide(BottomBarShopUnselectedAlertRectTransform, closeWithAnim);
    }

    /// <summary>Gold covers the chest and the tier is not outgrown: fewer than ten opened, or nothing above the next tier opened.</summary>
    public bool IsGachaChestAlertDue(GachaChestTypes type)
    {
        // A missing user controller counts as no gold, so a chest with a price gets no alert.
        var gold = _userController?.GetGold() ?? 0;
        if (gold < GachaChestController.GetOpenGachaChestGoldAmount(type))
        {
            return false;
        }

        var highest = (int)(_userController?.GetHighestTierOpenedGachaChestType() ?? GachaChestTypes.Bronze);
        // With ten or more opens, the highest opened tier decides. For type value 1, a highest of
        // 2 still passes (2 <= 2), while 3 makes the tier outgrown. With nine opens the highest
        // tier does not matter.
        return ChestOpenCount(type) < ChestOpensBeforeOutgrown || highest <= (int)type + 1;
    }

    /// <summary>
    /// After the first claim the count is 1 and the alert ends, even though video claims remain;
    /// without a controller it is not due.
    /// </summary>
    private bool IsDailyFreeGoldAlertDue() =>
        _dailyCurrencyDataController is { } daily && daily.GetDailyGoldEarnCount() == 0 && daily.GetRemainingDailyGoldEarnCount() >= 1;

    private bool IsDailyFreeCrystalAlertDue() =>
        _dailyCurrencyDataController is { } daily && daily.GetDailyCrystalEarnCount() == 0 && daily.GetRemainingDailyCrystalEarnCount() >= 1;

    private int LevelId() => _userController?.GetCurrentLevelId() ?? 0;
}
