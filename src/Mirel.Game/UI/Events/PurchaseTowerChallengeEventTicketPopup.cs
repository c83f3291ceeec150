using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>
/// Defence tickets for crystals: a pack of tickets at a fixed price. Paid, it calls the opener back before the
/// tickets are granted; short of crystals it hands over to the opener's shop callback. It closes either way.
/// </summary>
public sealed class PurchaseTowerChallengeEventTicketPopup : Popup
{
    public const string PurchaseReason = "purchase-mirel-defence-event-ticket";
    public const string RewardFormat = "x{0}";
    public const string ChancesFormat = "Chances Today: {0}";

    private TowerChallengeEventTicketController? _ticketController;
    private CurrencyDataController? _currencyDataController;
    private Controllers.Player.UserController? _userController;
    private Action? _onPurchaseWithCrystal;
    private Action? _onShowShopPage;
    private Action? _onClose;
    private bool _listening;

    public MultipleTextManager? RewardAmountText { get; set; }

    public MultipleTextManager? ChancesText { get; set; }

    public MultipleTextManager? PriceText { get; set; }

    public Button? PurchaseButton { get; set; }

    public Button? CloseButton { get; set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        if (popupArgs is PurchaseTowerChallengeEventTicketPopupArgs args)
        {
            _onPurchaseWithCrystal = args.OnPurchaseTowerChallengeEventTicketWithCrystal;
            _onShowShopPage = args.OnShowShopPage;
        }

        _onClose = popupArgs?.OnPopupClose;
        RewardAmountText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, RewardFormat, _ticketController?.GetTowerChallengeEventTicketWithCrystalRewardAmount() ?? 0));
        ChancesText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, ChancesFormat, 1));
        PriceText?.SetTextManagerText((_ticketController?.GetPurchaseTowerChallengeEventTicketCrystalPrice() ?? 0).ToString(CultureInfo.InvariantCulture));
        popupArgs?.OnPopupOpen.SafeInvoke();
    }

    public void OnPurchaseTowerChallengeEventTicketWithCrystalButtonClicked()
    {
        if (_isPopupAlreadyClosed || _ticketController is null)
        {
            return;
        }

        PlayClickButtonAudio();
        if (PurchaseButton is not null)
        {
            PurchaseButton.Interactable = false;
        }

        var price = _ticketController.GetPurchaseTowerChallengeEventTicketCrystalPrice();
        if ((_userController?.GetCrystal() ?? 0) >= price && _currencyDataController is not null && _currencyDataController.ConsumeCrystal(price, PurchaseReason))
        {
            _onPurchaseWithCrystal.SafeInvoke();
            _ticketController.GainTowerChallengeEventTicketFromPurchase(_ticketController.GetTowerChallengeEventTicketWithCrystalRewardAmount());
        }
        else
        {
            _onShowShopPage.SafeInvoke();
        }

        ClosePopup(true, _onClose);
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
        var registry = ControllerManager.InstanceOf(Loop);
        _ticketController = registry?.TowerChallengeEventTicketController;
        _currencyDataController = registry?.CurrencyDataController;
        _userController = registry?.UserController;
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        PurchaseButton?.OnClick.AddListener(OnPurchaseTowerChallengeEventTicketWithCrystalButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        PurchaseButton?.OnClick.RemoveListener(OnPurchaseTowerChallengeEventTicketWithCrystalButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
    }
}
