/*
 * Offers an energy refill through a rewarded video or a crystal payment and closes once either is
 * settled. Awake takes the controllers, ArrangePopup stores the callbacks and shows the day's
 * remaining chances, and Start connects the buttons. The video path either shows a loaded video
 * and waits for OnRewardedClosed, or polls in AdCheck until one is loaded. The crystal path
 * finishes within the click. Handlers first test _isPopupAlreadyClosed, so late taps and callbacks
 * do nothing.
 */
using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// Energy for a standard level: a refill for a watched rewarded video or one for crystals, each with the day's
/// chances left. Too few crystals sends the player to the shop. A video that ends after the popup closed pays nothing.
/// </summary>
public sealed class PurchaseEnergyPopup : Popup
{
    public const string PurchaseReason = "purchase-energy";
    public const string AdLocation = "PurchaseEnergyWithAd";
    public const string RewardFormat = "x{0}";
    public const string ChancesFormat = "Chances Today: {0}";

    /// <summary>
    /// White at 160/255, about 63 percent opacity, used for the rewarded icon while the ad button
    /// is disabled.
    /// </summary>
    private static readonly Color DimmedIcon = new(1f, 1f, 1f, 160f / 255f);

    private DailyEnergyController? _dailyEnergy;
    private CurrencyDataController? _currency;
    private AdvertisementController? _ads;
    private AnalyticsController? _analytics;
    private Controllers.Player.UserController? _user;
    private Action? _onPurchaseWithAd;
    private Action? _onPurchaseWithCrystal;
    private Action? _onShowShopPage;
    private Action? _onOpen;
    private Action? _onClose;
    /// <summary>
    /// The running poll for a loaded video, or null when there is none; StopAdCheck relies on this
    /// to know whether there is something to stop.
    /// </summary>
    private Routine? _adCheck;
    private bool _listening;

    public CanvasGroup? PopupCanvasGroup { get; set; }

    public Button? CloseButton { get; set; }

    public GameObject? AdItem { get; set; }

    public Button? AdButton { get; set; }

    public Image? AdButtonBackground { get; set; }

    public Image? AdButtonRewardedIcon { get; set; }

    public GameObject? AdButtonPreloader { get; set; }

    public string AdButtonActiveSprite { get; set; } = "button";

    public string AdButtonInactiveSprite { get; set; } = "button_inactive";

    public GameObject? CrystalItem { get; set; }

    public Button? CrystalButton { get; set; }

    public PurchaseEnergyPopupTexts Texts { get; } = new();

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // Arguments of another type leave the three purchase callbacks unchanged, but the open and
        // close callbacks below are replaced on each call.
        if (popupArgs is PurchaseEnergyPopupArgs args)
        {
            _onPurchaseWithAd = args.OnPurchaseEnergyWithAd;
            _onPurchaseWithCrystal = args.OnPurchaseEnergyWithCrystal;
            _onShowShopPage = args.OnShowShopPage;
        }

        _onOpen = popupArgs?.OnPopupOpen;
        _onClose = popupArgs?.OnPopupClose;
        AdItem?.SetActive(true);
        CrystalItem?.SetActive(true);
        AdButtonPreloader?.SetActive(false);
        // Without an energy controller both counts are 0, which disables the ad button and hides
        // the crystal item.
        var adChances = _dailyEnergy?.GetRemainingDailyEnergyWithAdPurchaseCount() ?? 0;
        var crystalChances = _dailyEnergy?.GetRemainingDailyEnergyWithCrystalPurchaseCount() ?? 0;
        // The two offers run out differently: with 0 chances the ad item stays visible with a
        // disabled button, while the crystal item is hidden altogether.
        SetAdButton(adChances > 0);
        CrystalItem?.SetActive(crystalChances > 0);
        Texts.AdReward?.SetTextManagerText(Format(RewardFormat, _dailyEnergy?.GetDailyEnergyWithAdRewardAmount() ?? 0));
        Texts.AdChances?.SetTextManagerText(Format(ChancesFormat, adChances));
        Texts.AdPrice?.SetTextManagerText("Free");
        Texts.CrystalReward?.SetTextManagerText(Format(RewardFormat, _dailyEnergy?.GetDailyEnergyWithCrystalRewardAmount() ?? 0));
        Texts.CrystalChances?.SetTextManagerText(Format(ChancesFormat, crystalChances));
        Texts.CrystalPrice?.SetTextManagerText(CrystalPrice().ToString(CultureInfo.InvariantCulture));
        _onOpen.SafeInvoke();
    }

    public void OnPurchaseEnergyWithAdButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        // Only a video that is already loaded is shown; otherwise the tap starts the wait further
        // down.
        if (_ads is { } ads && ads.IsRewardedVideoLoaded())
        {
            _analytics?.DailyFreeEnergyRewardedClickedEvent();
            // The popup is made transparent rather than closed, because it must still be alive and
            // open for OnRewardedClosed to pay the reward. Both buy buttons are locked so that no
            // second purchase starts during the video.
            SetOpacity(0f);
            SetAdButtonInteractable(false);
            SetInteractable(CrystalButton, false);
            ads.ShowRewardedVideo(AdLocation, null, OnRewardedClosed);
            return;
        }

        // The spinner and the disabled ad button last until AdCheck finds a video. The crystal
        // button stays usable meanwhile, and the player has to tap the ad button again, since the
        // poll does not show the video itself.
        AdButtonPreloader?.SetActive(true);
        SetAdButtonInteractable(false);
        // Stops any earlier poll first, so that one at most is running and _adCheck refers to it.
        StopAdCheck();
        _adCheck = StartCoroutine(AdCheck());
    }

    public void OnRewardedClosed(bool isSuccessful)
    {
        // The ad service can call back after the popup is closed or destroyed; this must come
        // before the reward and before any widget is touched.
        if (_isPopupAlreadyClosed || !this.IsAlive())
        {
            return;
        }

        if (isSuccessful)
        {
            // The caller's callback runs before the refill is granted, so it must not count on the
            // new energy being there yet.
            _onPurchaseWithAd.SafeInvoke();
            _dailyEnergy?.EarnDailyEnergyWithAd();
            ClosePopup(true, _onClose);
            return;
        }

        // An unfinished video uses up nothing here: opacity and both buttons go back to how they
        // were before the tap, so the player can try again.
        SetOpacity(1f);
        SetAdButtonInteractable(true);
        SetInteractable(CrystalButton, true);
    }

    /// <summary>Crystals equal to the price buy; fewer send the player to the shop. The popup closes either way.</summary>
    public void OnPurchaseEnergyWithCrystalButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        SetAdButtonInteractable(false);
        SetInteractable(CrystalButton, false);
        // Read once, so the balance check and the charge use the same number.
        var price = CrystalPrice();
        // The balance is compared first, so 99 crystals against a price of 100 never reach
        // ConsumeCrystal. Energy is granted only after ConsumeCrystal returns true; a refusal, or
        // a missing currency controller, takes the shop branch as well.
        if ((_user?.GetCrystal() ?? 0) >= price && _currency is { } currency && currency.ConsumeCrystal(price, PurchaseReason))
        {
            _analytics?.SendPurchaseEnergyWithCrystalEvent();
            _onPurchaseWithCrystal.SafeInvoke();
            _dailyEnergy?.EarnDailyEnergyWithCrystal();
        }
        else
        {
            _analytics?.SendPurchaseEnergyWithCrystalNotEnoughCrystalEvent();
            _onShowShopPage.SafeInvoke();
        }

        ClosePopup(true, _onClose);
    }

    /// <summary>The shop detour: the shop opens, and when it closes this popup opens again with the same callbacks.</summary>
    public void ShowShopPage()
    {
        PlayClickButtonAudio();
        var pages = ControllerManager.InstanceOf(Loop)?.PageController;
        var popups = ControllerManager.InstanceOf(Loop)?.PopupController;
        // Without a registered shop page the popup stays open, instead of closing with nothing to
        // replace it.
        if (pages is null || !pages.Templates.TryGet(typeof(PageArgs.ShopPageArgs), out _))
        {
            return;
        }

        // Copies the callbacks as they are now, so the reopened popup gets these values and does
        // not read the fields of this closed one.
        var (ad, crystal, shop, open, close) = (_onPurchaseWithAd, _onPurchaseWithCrystal, _onShowShopPage, _onOpen, _onClose);
        pages.ShowShopPage(new PageArgs.ShopPageArgs(null, null, null, () =>
            popups?.ShowPurchaseEnergyPopup(new PurchaseEnergyPopupArgs(ad, crystal, shop, open, close))));
        // Passes null instead of _onClose because the close callback travels to the reopened
        // popup; running it here too would report a close in the middle of the detour.
        ClosePopup(true, null);
    }

    public override void OnCloseButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    protected override void Awake()
    {
        // Must run before ArrangePopup, which reads the chances, rewards and price from these
        // fields and uses fallbacks when they are null.
        var registry = ControllerManager.InstanceOf(Loop);
        _dailyEnergy = registry?.DailyEnergyController;
        _currency = registry?.CurrencyDataController;
        _ads = registry?.AdvertisementController;
        _analytics = registry?.AnalyticsController;
        _user = registry?.UserController;
    }

    protected override void Start()
    {
        // Keeps a repeated Start from adding the listeners again, which would run a purchase
        // handler twice for one tap.
        if (_listening)
        {
            return;
        }

        _listening = true;
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        AdButton?.OnClick.AddListener(OnPurchaseEnergyWithAdButtonClicked);
        CrystalButton?.OnClick.AddListener(OnPurchaseEnergyWithCrystalButtonClicked);
    }

    protected override void OnDestroy()
    {
        // Ends the poll with the popup, so it does not go on to change widgets of a destroyed
        // object.
        StopAdCheck();
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        AdButton?.OnClick.RemoveListener(OnPurchaseEnergyWithAdButtonClicked);
        CrystalButton?.OnClick.RemoveListener(OnPurchaseEnergyWithCrystalButtonClicked);
    }

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private static void SetInteractable(Button? button, bool status)
    {
        if (button is not null)
        {
            button.Interactable = status;
        }
    }

    /// <summary>
    /// The price depends on the crystal purchase count, so it has to be asked for again after a
    /// purchase. The inner call is evaluated only when the controller exists; without one the price
    /// is 100.
    /// </summary>
    private int CrystalPrice() => _dailyEnergy?.GetPurchaseEnergyCrystalPriceByUseChance(_dailyEnergy.GetDailyEnergyWithCrystalPurchaseCount()) ?? 100;

    private IEnumerator AdCheck()
    {
        // Tests before it waits, then once per second. There is no time limit: it runs until a
        // video is loaded or StopAdCheck ends it.
        while (_ads is null || !_ads.IsRewardedVideoLoaded())
        {
            yield return new WaitForSecondsRealtime(1f);
        }

        // Clears its own handle on finishing, so StopAdCheck does not try to stop a routine that
        // has ended.
        _adCheck = null;
        AdButtonPreloader?.SetActive(false);
        SetAdButtonInteractable(true);
    }

    private void StopAdCheck()
    {
        if (_adCheck is not null)
        {
            StopCoroutine(_adCheck);
            _adCheck = null;
        }
    }

    /// <summary>
    /// Changes the background sprite as well, which only ArrangePopup needs; temporary locks go
    /// through SetAdButtonInteractable and keep the background.
    /// </summary>
    private void SetAdButton(bool available)
    {
        if (AdButtonBackground is not null)
        {
            AdButtonBackground.Sprite = available ? AdButtonActiveSprite : AdButtonInactiveSprite;
        }

        SetAdButtonInteractable(available);
    }

    /// <summary>
    /// Keeps the icon's tint in step with the button, so lock and unlock the ad button through here
    /// rather than by setting Interactable directly.
    /// </summary>
    private void SetAdButtonInteractable(bool status)
    {
        SetInteractable(AdButton, status);
        if (AdButtonRewardedIcon is not null)
        {
            AdButtonRewardedIcon.Color = status ? Color.White : DimmedIcon;
        }
    }

    private void SetOpacity(float alpha)
    {
        if (PopupCanvasGroup is not null)
        {
            PopupCanvasGroup.Alpha = alpha;
        }
    }
}
