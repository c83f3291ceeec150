/*
 * Sells the premium track by connecting the pass controller, which knows the price and season
 * state, the purchase flow, which holds the buttons and preloader, and a countdown routine. Awake
 * finds the controller and Start attaches the click listeners; ArrangePopup then takes the
 * caller's callbacks, shows the price, starts the countdown and subscribes the flow to the
 * purchase controller. A buy click first passes the popup's own checks, then goes to the flow,
 * which reports back through the handlers set in the constructor. OnDestroy undoes the countdown,
 * the subscription and the listeners.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.UI.BattlePass;

/// <summary>
/// The premium track's offer: its price, the season countdown and the buy button, which waits for a full sync (with
/// a time limit that gives the buttons back) and then buys through the purchase service. A success closes the popup.
/// </summary>
public sealed class BattlePassPurchasePopup : Popup
{
    public const string SeasonFinishedText = "Season Pass finished!";

    private readonly ProductPurchaseFlow _flow;
    /// <summary>
    /// Null when Awake finds no controller manager; price and countdown are then skipped, and a buy
    /// click gets the season-finished message.
    /// </summary>
    private BattlePassController? _battlePass;
    private Action? _onStart;
    private Action? _onSuccess;
    private Action? _onClose;
    private Routine? _countdown;
    private bool _listening;

    public BattlePassPurchasePopup()
    {
        // The handlers read the callback fields when they run, not when they are built, so the
        // ones ArrangePopup stores later are used.
        _flow = new ProductPurchaseFlow(this, () => ProductTypes.SeasonPass)
        {
            OnStarted = () => _onStart.SafeInvoke(),
            OnSucceeded = (_, _) =>
            {
                _onSuccess.SafeInvoke();
                ClosePopup(true, _onClose);
            },
            OnPricesReady = UpdatePrice,
        };
        // A delegate instead of a copied value, so the flow sees the closed flag as it is at the
        // moment it asks.
        _flow.IsClosed = () => _isPopupAlreadyClosed;
    }

    public Button? PurchaseButton { get => _flow.PurchaseButton; set => _flow.PurchaseButton = value; }

    public Button? CloseButton { get => _flow.CloseButton; set => _flow.CloseButton = value; }

    public GameObject? Preloader { get => _flow.Preloader; set => _flow.Preloader = value; }

    public Text? PriceText { get; set; }

    public Text? CountdownText { get; set; }

    public bool IsWaiting => _flow.IsWaiting;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // Other argument types leave the start and success callbacks untouched, while the close
        // callback is replaced on each call, with null when there are no arguments.
        if (popupArgs is BattlePassPurchasePopupArgs args)
        {
            _onStart = args.OnPurchaseBattlePassStart;
            _onSuccess = args.OnPurchaseBattlePassSuccess;
        }

        _onClose = popupArgs?.OnPopupClose;
        // Hidden first, because StartCountdown shows the text again only when it really starts a
        // routine.
        CountdownText?.GameObject.SetActive(false);
        UpdatePrice();
        _flow.HidePreloader();
        StartCountdown();
        _flow.Subscribe(ControllerManager.InstanceOf(Loop)?.PurchaseController);
        popupArgs?.OnPopupOpen.SafeInvoke();
    }

    public void OnPurchaseButtonClicked()
    {
        // Tested before the sound, so a late click on a closed popup is silent and buys nothing.
        if (IsPopupClosed() || _isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();

        // A deliberate extra guard: a season that ended while the popup stood open is refused here, so no pass is bought for it.
        if (_battlePass is null || _battlePass.IsBattlePassFinished())
        {
            PurchaseSyncWait.ShowError(ControllerManager.InstanceOf(Loop), SeasonFinishedText);
            return;
        }

        _flow.Buy();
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

    /// <summary>The home bar closes the popup this way when the season ends while it is open.</summary>
    public void CloseBattlePassPurchasePopupAutomatic()
    {
        // A popup that is already closed is left alone, so its close callback is not passed on a
        // second time from here.
        if (!_isPopupAlreadyClosed)
        {
            ClosePopup(true, _onClose);
        }
    }

    public void ShowPurchasePreloader() => _flow.ShowPreloader();

    public void SetCanvasInteractableStatus(bool status)
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = status;
        }
    }

    public void SetPurchaseBattlePassButtonInteractableStatus(bool status)
    {
        if (PurchaseButton is not null)
        {
            PurchaseButton.Interactable = status;
        }
    }

    public void HidePurchasePreloader() => _flow.HidePreloader();

    protected override void Awake() => _battlePass = ControllerManager.InstanceOf(Loop)?.BattlePassController;

    protected override void Start()
    {
        // Without this flag a repeated Start would add the listeners twice, and one click would
        // run each handler twice.
        if (_listening)
        {
            return;
        }

        _listening = true;
        PurchaseButton?.OnClick.AddListener(OnPurchaseButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        StopCountdown();
        _flow.Unsubscribe();
        PurchaseButton?.OnClick.RemoveListener(OnPurchaseButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
    }

    private void UpdatePrice()
    {
        if (PriceText is not null && _battlePass is not null)
        {
            PriceText.Value = _battlePass.GetBattlePassPrice();
        }
    }

    private void StartCountdown()
    {
        // The test on _countdown keeps one routine at a time, and an inactive object starts none.
        if (CountdownText is null || _battlePass is null || _countdown is not null || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        CountdownText.GameObject.SetActive(true);
        // The last argument empties the field when the routine calls it, so an ended countdown
        // does not block a later start.
        _countdown = StartCoroutine(BattlePassCountdown.Run(CountdownText, _battlePass, ControllerManager.InstanceOf(Loop)?.TimeController, Time, () => _countdown = null));
    }

    private void StopCountdown()
    {
        if (_countdown is not null)
        {
            StopCoroutine(_countdown);
            _countdown = null;
        }
    }
}
