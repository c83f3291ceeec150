/*
 * Shows one server gift and carries its claim from the button to the server's answer. ArrangePopup
 * stores the gift and the callbacks, clears the UI and fills it again. A claim click locks the
 * button, runs the caller's callback and hands the gift id to ServerSupportController, whose
 * answer returns through OnClaimAnswered: OK closes the popup, another code unlocks it with the
 * same gift still stored. Awake looks up the controller that the claim later needs, and Start and
 * OnDestroy add and remove the button listeners.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Menu.Popups;

/// <summary>
/// A support gift the server granted: its title and message (the server's text, plain and cut), gold and crystals,
/// and Claim. A refused claim leaves the gift waiting and the popup ready for another try; close keeps it waiting.
/// </summary>
public sealed class ServerSupportGiftPopup : Popup
{
    private ServerSupportController? _serverSupportController;
    private ServerSupportGiftDataDTO? _serverSupportGift;
    private Action? _onClaimButtonClicked;
    private Action? _onClose;
    /// <summary>
    /// Set by the first Start, so a repeated call returns early and does not add the listeners
    /// twice.
    /// </summary>
    private bool _listening;

    public Button? ClaimButton { get; set; }

    public Button? CloseButton { get; set; }

    public GameObject? ClaimPreloader { get; set; }

    public MultipleTextManager? TitleTextManager { get; set; }

    public MultipleTextManager? MessageTextManager { get; set; }

    public MultipleTextManager? GoldAmountTextManager { get; set; }

    public MultipleTextManager? CrystalAmountTextManager { get; set; }

    public RectTransform? TitleTextManagerRectTransform { get; set; }

    public RectTransform? MessageTextManagerRectTransform { get; set; }

    public RectTransform? GoldRewardRectTransform { get; set; }

    public RectTransform? CrystalRewardRectTransform { get; set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        if (popupArgs is ServerSupportGiftPopupArgs args)
        {
            _serverSupportGift = args.ServerSupportGift;
            _onClaimButtonClicked = args.OnClaimButtonClicked;
        }

        _onClose = popupArgs?.OnPopupClose;
        ResetUI();
        ArrangeAppropriateUI();
    }

    /// <summary>
    /// Returns the popup to a neutral state before it is filled: ArrangeAppropriateUI switches
    /// reward rows on but never off, so without this a row from an earlier gift would stay visible.
    /// </summary>
    public void ResetUI()
    {
        SetClaimButtonInteractableStatus(true);
        SetShown(TitleTextManagerRectTransform, false);
        SetShown(MessageTextManagerRectTransform, false);
        SetShown(GoldRewardRectTransform, false);
        SetShown(CrystalRewardRectTransform, false);
        HideClaimPreloader();
    }

    public void ArrangeAppropriateUI()
    {
        var gift = _serverSupportGift;
        ServerText.Show(TitleTextManager, gift?.serverSupportGiftTitle, ServerText.TitleLimit);
        ServerText.Show(MessageTextManager, gift?.serverSupportGiftMessage, ServerText.MessageLimit);
        SetShown(TitleTextManagerRectTransform, true);
        SetShown(MessageTextManagerRectTransform, true);
        // A missing gift or reward counts as zero, and zero or less leaves the row hidden as
        // ResetUI set it. With 500 gold and 0 crystals, the gold row shows "500" and the crystal
        // row stays off.
        var gold = gift?.serverSupportGiftReward?.goldAmount ?? 0;
        var crystal = gift?.serverSupportGiftReward?.crystalAmount ?? 0;
        if (gold > 0)
        {
            GoldAmountTextManager?.SetTextManagerText(gold.ToString(CultureInfo.InvariantCulture));
            SetShown(GoldRewardRectTransform, true);
        }

        if (crystal > 0)
        {
            CrystalAmountTextManager?.SetTextManagerText(crystal.ToString(CultureInfo.InvariantCulture));
            SetShown(CrystalRewardRectTransform, true);
        }
    }

    public void SetClaimButtonInteractableStatus(bool status)
    {
        if (ClaimButton is not null)
        {
            ClaimButton.Interactable = status;
        }
    }

    public void ShowClaimPreloader() => ClaimPreloader?.SetActive(true);

    public void HideClaimPreloader() => ClaimPreloader?.SetActive(false);

    public void OnClaimButtonClicked()
    {
        // The Interactable test drops a repeated click while a claim is pending. A null
        // ClaimButton does not compare equal to false, so a direct call still goes through.
        if (_isPopupAlreadyClosed || ClaimButton?.Interactable == false)
        {
            return;
        }

        PlayClickButtonAudio();
        SetClaimButtonInteractableStatus(false);
        ShowClaimPreloader();
        _onClaimButtonClicked.SafeInvoke();
        var support = _serverSupportController;
        // Without a controller the claim is answered locally as an error, which takes the refusal
        // path and unlocks the button instead of leaving the preloader on.
        if (support is null)
        {
            OnClaimAnswered(ReturnCodes.InternalError);
            return;
        }

        support.ClaimServerSupportGift(_serverSupportGift?.serverSupportGiftId ?? string.Empty, (code, _) => OnClaimAnswered(code));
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

    protected override void Awake() => _serverSupportController = ControllerManager.InstanceOf(Loop)?.ServerSupportController;

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        ClaimButton?.OnClick.AddListener(OnClaimButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        ClaimButton?.OnClick.RemoveListener(OnClaimButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
    }

    private void OnClaimAnswered(ReturnCodes code)
    {
        // The answer arrives through a callback, so the popup may have been closed in the
        // meantime; a late answer must neither close it twice nor pass on the close callback
        // again.
        if (IsPopupClosed() || _isPopupAlreadyClosed)
        {
            return;
        }

        if (code == ReturnCodes.OK)
        {
            ClosePopup(true, _onClose);
            return;
        }

        SetClaimButtonInteractableStatus(true);
        HideClaimPreloader();
    }

    private static void SetShown(RectTransform? rect, bool shown) => rect?.GameObject.SetActive(shown);
}
