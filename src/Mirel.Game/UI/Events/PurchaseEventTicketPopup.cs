using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>
/// An event's tickets for crystals: a pack of tickets at a fixed price. Paid, it calls the opener back before the
/// tickets are granted; short of crystals it hands over to the opener's shop callback. It closes either way. Each
/// event names its pack, price, spend reason, analytics events and grant.
/// </summary>
public abstract class PurchaseEventTicketPopup : Popup
{
    public const string RewardFormat = "x{0}";
    public const string ChancesFormat = "Chances Today: {0}";

    private CurrencyDataController? _currencyDataController;
    private Controllers.Player.UserController? _userController;
    private Action? _onPurchaseWithCrystal;
    private Action? _onShowShopPage;
    private Action? _onOpen;
    private Action? _onClose;
    private bool _listening;

    public MultipleTextManager? RewardAmountText { get; set; }

    public MultipleTextManager? ChancesText { get; set; }

    public MultipleTextManager? PriceText { get; set; }

    public Button? PurchaseButton { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>The support log's and the analytics' name of the crystals spent here.</summary>
    protected abstract string CrystalSpendReason { get; }

    protected AnalyticsController? AnalyticsController { get; private set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        (_onPurchaseWithCrystal, _onShowShopPage) = ReadCallbacks(popupArgs);
        _onOpen = popupArgs?.OnPopupOpen;
        _onClose = popupArgs?.OnPopupClose;
        RewardAmountText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, RewardFormat, RewardAmount()));
        ChancesText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, ChancesFormat, 1));
        PriceText?.SetTextManagerText(Price().ToString(CultureInfo.InvariantCulture));
        _onOpen.SafeInvoke();
    }

    /// <summary>Crystals equal to the price buy; fewer, or a refused spend, send the player to the shop.</summary>
    public void OnPurchaseWithCrystalButtonClicked()
    {
        if (_isPopupAlreadyClosed || !HasTicketController)
        {
            return;
        }

        PlayClickButtonAudio();
        if (PurchaseButton is not null)
        {
            PurchaseButton.Interactable = false;
        }

        var price = Price();
        if ((_userController?.GetCrystal() ?? 0) >= price && _currencyDataController is not null && _currencyDataController.ConsumeCrystal(price, CrystalSpendReason))
        {
            SendPurchaseEvent();
            _onPurchaseWithCrystal.SafeInvoke();
            Grant(RewardAmount());
        }
        else
        {
            SendNotEnoughCrystalEvent();
            _onShowShopPage.SafeInvoke();
        }

        ClosePopup(true, _onClose);
    }

    /// <summary>The shop detour: the shop opens, and when it closes this popup opens again with the same callbacks.</summary>
    public void ShowShopPage()
    {
        PlayClickButtonAudio();
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry?.PageController is not { } pages || !pages.Templates.TryGet(typeof(PageArgs.ShopPageArgs), out _))
        {
            return;
        }

        var popups = registry.PopupController;
        var (purchase, shop, open, close) = (_onPurchaseWithCrystal, _onShowShopPage, _onOpen, _onClose);
        pages.ShowShopPage(new PageArgs.ShopPageArgs(null, null, null, () =>
        {
            if (popups is not null)
            {
                Reopen(popups, purchase, shop, open, close);
            }
        }));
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

    private protected abstract bool HasTicketController { get; }

    /// <summary>The purchase and shop callbacks of the event's argument record.</summary>
    private protected abstract (Action? OnPurchase, Action? OnShowShopPage) ReadCallbacks(PopupArgs? popupArgs);

    private protected abstract int RewardAmount();

    private protected abstract int Price();

    private protected abstract void SendPurchaseEvent();

    private protected abstract void SendNotEnoughCrystalEvent();

    private protected abstract void Grant(int amount);

    /// <summary>Opens the event's popup again with a new record carrying these callbacks.</summary>
    private protected abstract void Reopen(PopupController popups, Action? onPurchase, Action? onShowShopPage, Action? onOpen, Action? onClose);

    private protected abstract void TakeTicketController(ControllerManager registry);

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _currencyDataController = registry?.CurrencyDataController;
        _userController = registry?.UserController;
        AnalyticsController = registry?.AnalyticsController;
        if (registry is not null)
        {
            TakeTicketController(registry);
        }
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        PurchaseButton?.OnClick.AddListener(OnPurchaseWithCrystalButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        PurchaseButton?.OnClick.RemoveListener(OnPurchaseWithCrystalButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
    }
}
