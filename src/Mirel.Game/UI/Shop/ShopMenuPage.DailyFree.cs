/*
 * Lays out the three daily free cards and carries a tap through to its reward. A tap either grants
 * at once, shows a loaded video, or starts a wait that re-enables the button when a video is
 * ready. Video results come back through OnRewardedClosed, which lifts the input block and runs
 * the card's grant. A grant freezes the bar, books the reward, redraws the card and flies the gain
 * in. The earn handlers redraw the card again and then refresh the alerts. Each card's running
 * wait is held in its AdCheck, which must be cleared whenever the wait ends or is stopped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The three daily free cards. Gold and crystals: the day's first claim on the tap, two more behind rewarded
/// videos. Energy: a video each time, ten a day. A new day is started before a tap reads its count; a video that
/// ends after the page closed still pays (only the cards are not redrawn); each card runs at most one wait for a
/// video to load, stopped when the page is prepared again or leaves.
/// </summary>
public sealed partial class ShopMenuPage
{
    public const string DailyFreePositionKey = "daily_free_position_ab";
    public const string ChancesFormat = "Chances Today: {0}";
    public const string FreeText = "Free";

    /// <summary>
    /// Shifted to the right to leave room for the video icon; without the icon the price sits at x
    /// 0.
    /// </summary>
    private static readonly Vector2 PriceWithVideoIcon = new(44.2f, 5.2f);
    private static readonly Vector2 PriceWithoutVideoIcon = new(0f, 5.2f);
    private static readonly Color DimmedIcon = new(1f, 1f, 1f, 160f / 255f);

    public ShopDailyFreeItem DailyFreeGold { get; } = new();

    public ShopDailyFreeItem DailyFreeCrystal { get; } = new();

    public ShopDailyFreeItem DailyFreeEnergy { get; } = new();

    /// <summary>The group of the three cards; first or last in the list by the remote switch.</summary>
    public RectTransform? DailyFreeGroupRectTransform { get; set; }

    /// <summary>
    /// Reads 0 without a config controller, which puts the group first; so does any value other
    /// than 1.
    /// </summary>
    public int GetDailyFreePositionABStatus() => _configController?.GetIntConfig(DailyFreePositionKey) ?? 0;

    public bool IsDailyFreePositionABActive() => GetDailyFreePositionABStatus() == 1;

    public void ArrangeAppropriateDailyFreeUI()
    {
        if (DailyFreeGroupRectTransform is { } group)
        {
            if (IsDailyFreePositionABActive())
            {
                group.SetAsLastSibling();
            }
            else
            {
                group.SetAsFirstSibling();
            }
        }

        ArrangeAppropriateDailyFreeGoldItemUI();
        ArrangeAppropriateDailyFreeCrystalItemUI();
        ArrangeAppropriateDailyFreeEnergyItemUI();
    }

    public void ArrangeAppropriateDailyFreeGoldItemUI()
    {
        var daily = _dailyCurrencyDataController;
        // Without a controller the remaining count is 0, so the card is drawn as used up, with
        // amount 0.
        ArrangeCard(DailyFreeGold, daily?.GetDailyGoldEarnCount() ?? 0, daily?.GetRemainingDailyGoldEarnCount() ?? 0, daily?.GetDailyGoldRewardAmount() ?? 0, false);
    }

    public void ArrangeAppropriateDailyFreeCrystalItemUI()
    {
        var daily = _dailyCurrencyDataController;
        ArrangeCard(DailyFreeCrystal, daily?.GetDailyCrystalEarnCount() ?? 0, daily?.GetRemainingDailyCrystalEarnCount() ?? 0, daily?.GetDailyCrystalRewardAmount() ?? 0, false);
    }

    public void ArrangeAppropriateDailyFreeEnergyItemUI()
    {
        var daily = _dailyEnergyController;
        // The claimed count of 1 is a filler: the last argument already forces the video look.
        ArrangeCard(DailyFreeEnergy, 1, daily?.GetRemainingDailyEnergyWithAdPurchaseCount() ?? 0, daily?.GetDailyEnergyWithAdRewardAmount() ?? 0, true);
    }

    public void OnDailyFreeGoldButtonClicked()
    {
        PlayClickButtonAudio();
        // Must come before the counts are read, or yesterday's claims would decide today's tap.
        _dailyCurrencyDataController?.ResetDailyCurrencyIfNecessary();
        if (_dailyCurrencyDataController is { } daily && daily.GetRemainingDailyGoldEarnCount() <= 0)
        {
            // Nothing is left, so the tap only redraws the card, which swaps the button for the
            // check mark.
            ArrangeAppropriateDailyFreeGoldItemUI();
            return;
        }

        // Splits the free claim from the video claims: a count of 0 grants right away, while 1 or
        // more goes through WatchVideoFor.
        if ((_dailyCurrencyDataController?.GetDailyGoldEarnCount() ?? 0) == 0)
        {
            _analyticsController?.DailyFreeGoldClickedEvent();
            SetInteractableStatus(true);
            GrantDailyGold();
            return;
        }

        WatchVideoFor(DailyFreeGold, "DailyFreeGold", () => _analyticsController?.DailyFreeGoldRewardedClickedEvent(), OnDailyFreeGoldRewardedClosed);
    }

    public void OnDailyFreeCrystalButtonClicked()
    {
        PlayClickButtonAudio();
        // Same order as for gold: the day is reset first, then the remaining count and the claimed
        // count are read.
        _dailyCurrencyDataController?.ResetDailyCurrencyIfNecessary();
        if (_dailyCurrencyDataController is { } daily && daily.GetRemainingDailyCrystalEarnCount() <= 0)
        {
            ArrangeAppropriateDailyFreeCrystalItemUI();
            return;
        }

        if ((_dailyCurrencyDataController?.GetDailyCrystalEarnCount() ?? 0) == 0)
        {
            _analyticsController?.DailyFreeCrystalClickedEvent();
            SetInteractableStatus(true);
            GrantDailyCrystal();
            return;
        }

        WatchVideoFor(DailyFreeCrystal, "DailyFreeCrystal", () => _analyticsController?.DailyFreeCrystalRewardedClickedEvent(), OnDailyFreeCrystalRewardedClosed);
    }

    public void OnDailyFreeEnergyButtonClicked()
    {
        PlayClickButtonAudio();
        // Energy has no free claim, so the remaining count alone decides between a redraw and a
        // video.
        if (_dailyEnergyController is { } daily && daily.GetRemainingDailyEnergyWithAdPurchaseCount() <= 0)
        {
            ArrangeAppropriateDailyFreeEnergyItemUI();
            return;
        }

        WatchVideoFor(DailyFreeEnergy, "DailyFreeEnergy", () => _analyticsController?.DailyFreeEnergyRewardedClickedEvent(), OnDailyFreeEnergyRewardedClosed);
    }

    /// <summary>
    /// Passed to the ad controller as the closing callback, so the grant runs only after a
    /// successful report.
    /// </summary>
    public void OnDailyFreeGoldRewardedClosed(bool isSuccessful) => OnRewardedClosed(DailyFreeGold, isSuccessful, GrantDailyGold);

    public void OnDailyFreeCrystalRewardedClosed(bool isSuccessful) => OnRewardedClosed(DailyFreeCrystal, isSuccessful, GrantDailyCrystal);

    public void OnDailyFreeEnergyRewardedClosed(bool isSuccessful) => OnRewardedClosed(DailyFreeEnergy, isSuccessful, GrantDailyEnergy);

    /// <summary>Sets the card's button interactable and dims its video icon while it is not.</summary>
    public static void SetButtonAndRewardedImageInteractableStatus(ShopDailyFreeItem item, bool status)
    {
        // Runs first because it rejects a null item before the image is read.
        SetButtonInteractableStatus(item, status);
        if (item.ButtonRewardedImage is not null)
        {
            item.ButtonRewardedImage.Color = status ? Color.White : DimmedIcon;
        }
    }

    /// <summary>Sets only the card's button interactable; its video icon keeps its look.</summary>
    public static void SetButtonInteractableStatus(ShopDailyFreeItem item, bool status)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Button is not null)
        {
            item.Button.Interactable = status;
        }
    }

    /// <summary>Tests at once and every real second whether a video is loaded, then calls back once.</summary>
    public IEnumerator AdCheckCoroutine(Action? onRewardedLoaded)
    {
        // The controller is looked up again on each pass, so one that appears later is noticed.
        // There is no time limit: if no video loads, the loop goes on until StopAdCheck ends it.
        while (_advertisementController is null || !_advertisementController.IsRewardedVideoLoaded())
        {
            yield return new WaitForSecondsRealtime(1f);
        }

        onRewardedLoaded.SafeInvoke();
    }

    /// <summary>
    /// Draws a card from its counts. Gold with 0 claimed and 3 remaining shows a plain "Free"
    /// button; with 1 claimed and 2 remaining the video icon appears and the price moves aside;
    /// with 0 remaining the check mark replaces the button. The texts are set in all cases, so a
    /// used-up card reads "Chances Today: 0".
    /// </summary>
    private static void ArrangeCard(ShopDailyFreeItem item, int claimedToday, int remaining, int amount, bool alwaysVideo)
    {
        if (remaining <= 0)
        {
            item.ButtonObject?.SetActive(false);
            item.CheckMark?.SetActive(true);
        }
        else
        {
            var video = alwaysVideo || claimedToday != 0;
            item.PriceTextRectTransform?.GameObject.SetActive(true);
            item.VideoIconObject?.SetActive(video);
            item.ButtonObject?.SetActive(true);
            item.CheckMark?.SetActive(false);
            if (item.PriceTextRectTransform is { } price)
            {
                price.AnchoredPosition = video ? PriceWithVideoIcon : PriceWithoutVideoIcon;
            }

            // Undoes the dimming left by a tap, so a redraw after a paid video makes the next
            // claim tappable.
            SetButtonAndRewardedImageInteractableStatus(item, true);
        }

        item.AmountText?.SetTextManagerText(amount.ToString(CultureInfo.InvariantCulture));
        item.RemainingText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, ChancesFormat, remaining));
        item.PriceText?.SetTextManagerText(FreeText);
    }

    private void WatchVideoFor(ShopDailyFreeItem item, string location, Action sendClickEvent, Action<bool> onClosed)
    {
        if (_advertisementController is { } ads && ads.IsRewardedVideoLoaded())
        {
            sendClickEvent();
            // The page and the card are blocked before the video is shown, so the closing
            // callback, whenever it comes, is what unblocks them; blocking afterwards could undo
            // its work.
            SetInteractableStatus(false);
            SetButtonAndRewardedImageInteractableStatus(item, false);
            ads.ShowRewardedVideo(location, null, onClosed);
            return;
        }

        // No video is ready: the card shows its spinner and cannot be tapped while it waits.
        item.Preloader?.SetActive(true);
        SetButtonAndRewardedImageInteractableStatus(item, false);
        // Ends an earlier wait before its handle is overwritten, since a lost handle could no
        // longer be stopped. The look is kept because the new wait needs the same spinner and
        // disabled button.
        StopAdCheck(item, false);
        item.AdCheck = StartCoroutine(AdCheckCoroutine(() =>
        {
            // The handle is cleared because the wait is over. The video does not start by itself;
            // the player taps again and then takes the branch above.
            item.AdCheck = null;
            item.Preloader?.SetActive(false);
            SetButtonAndRewardedImageInteractableStatus(item, true);
        }));
    }

    // The reward is the player's once the video reported it, whether or not the page is still there to show it.
    private void OnRewardedClosed(ShopDailyFreeItem item, bool isSuccessful, Action grant)
    {
        // Lifts the block set before the video, for success and failure alike.
        SetInteractableStatus(true);
        if (isSuccessful)
        {
            grant();
        }
        else if (!IsPageClosed())
        {
            // A failed video uses up no chance, so the card is not laid out anew; its button just
            // becomes tappable again.
            SetButtonAndRewardedImageInteractableStatus(item, true);
        }
    }

    private void GrantDailyGold()
    {
        // Frozen before the reward is booked, so the bar's number stays behind the balance; the
        // collect at the end flies in that difference, and with none it just thaws the bar.
        SetGoldBarFreezeStatus(true);
        _dailyCurrencyDataController?.EarnDailyGold();
        ArrangeAppropriateDailyFreeGoldItemUI();
        CollectGoldToGoldBar(true, true, CollectStartOnCanvas(), null);
    }

    private void GrantDailyCrystal()
    {
        SetCrystalBarFreezeStatus(true);
        _dailyCurrencyDataController?.EarnDailyCrystal();
        ArrangeAppropriateDailyFreeCrystalItemUI();
        CollectCrystalToCrystalBar(true, true, CollectStartOnCanvas(), null);
    }

    private void GrantDailyEnergy()
    {
        // Same order as the other grants: freeze, book, redraw, then collect.
        SetEnergyBarFreezeStatus(true);
        _dailyEnergyController?.EarnDailyEnergyWithAd();
        ArrangeAppropriateDailyFreeEnergyItemUI();
        CollectEnergyToEnergyBar(true, true, CollectStartOnCanvas(), null);
    }

    private void OnEarnDailyGold(int amount)
    {
        ArrangeAppropriateDailyFreeGoldItemUI();
        AfterDailyFreeGrant();
    }

    private void OnEarnDailyCrystal(int amount)
    {
        ArrangeAppropriateDailyFreeCrystalItemUI();
        AfterDailyFreeGrant();
    }

    private void OnEarnDailyEnergyWithAd(int amount)
    {
        ArrangeAppropriateDailyFreeEnergyItemUI();
        AfterDailyFreeGrant();
    }

    private void AfterDailyFreeGrant()
    {
        // The badges on the cards go first, then the tab is worked out from the new counts; it
        // stays lit while another card or a chest is still due.
        HideAppropriateDailyFreeAlerts(false);
        UpdateBottomBarAlertStatus();
    }

    private IEnumerable<ShopDailyFreeItem> DailyFreeItems()
    {
        yield return DailyFreeGold;
        yield return DailyFreeCrystal;
        yield return DailyFreeEnergy;
    }

    private void StopAdChecks()
    {
        foreach (var item in DailyFreeItems())
        {
            StopAdCheck(item, true);
        }
    }

    /// <summary>
    /// With restore set, the card returns to its tappable look; without it the caller takes over
    /// the look.
    /// </summary>
    private void StopAdCheck(ShopDailyFreeItem item, bool restore)
    {
        // With no wait running the card is left alone, so a button disabled for a playing video is
        // not enabled here.
        if (item.AdCheck is null)
        {
            return;
        }

        StopCoroutine(item.AdCheck);
        item.AdCheck = null;
        if (restore)
        {
            item.Preloader?.SetActive(false);
            SetButtonAndRewardedImageInteractableStatus(item, true);
        }
    }
}
