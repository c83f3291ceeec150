using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The home page's offer button: shows the current offer's menu icon while the menu asks for it and an offer is
/// left, and opens the offer popup (always the current offer) when tapped.
/// </summary>
public sealed class MenuInAppOfferBarUI : Component
{
    private InAppOfferController? _inAppOfferController;
    private AudioController? _audioController;
    private InAppOfferTypes _inAppOfferType;
    private bool _subscribed;
    private bool _listening;

    public Image? IconImage { get; set; }

    public Button? BarButton { get; set; }

    public InAppOfferTypes InAppOfferType => _inAppOfferType;

    /// <summary>True from the popup's opening to its close.</summary>
    public bool IsInAppOfferPopupShowing { get; private set; }

    public void SetBarStatus(bool status) => SetInAppOfferBarStatus(status);

    /// <summary>Shows the button for the current offer, or hides it (always hidden once the ladder is done).</summary>
    public void SetInAppOfferBarStatus(bool status)
    {
        TakePeers();
        _inAppOfferType = _inAppOfferController?.GetCurrentInAppOfferType() ?? InAppOfferTypes.None;
        var show = status && _inAppOfferType != InAppOfferTypes.None && _inAppOfferController!.IsInAppOfferAvailable();
        if (show && IconImage is not null && _inAppOfferController!.GetAppropriateInAppOfferConfig(_inAppOfferType) is { } config)
        {
            IconImage.Sprite = config.InAppOfferMenuIconSprite;
        }

        GameObject.SetActive(show);
    }

    public void OnShowInAppOfferPopupButtonClicked()
    {
        _audioController?.PlayButtonClickSound();
        if (_inAppOfferController is { } offers && offers.ShouldShowInAppOfferPopup())
        {
            offers.ShowInAppOfferPopup(null);
        }
    }

    protected override void Awake() => TakePeers();

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        BarButton?.OnClick.AddListener(OnShowInAppOfferPopupButtonClicked);
    }

    protected override void OnDestroy()
    {
        BarButton?.OnClick.RemoveListener(OnShowInAppOfferPopupButtonClicked);
        if (_subscribed && _inAppOfferController is not null)
        {
            _inAppOfferController.OnInAppOfferPopupOpen -= OnPopupOpen;
            _inAppOfferController.OnInAppOfferPopupClose -= OnPopupClose;
        }
    }

    private void TakePeers()
    {
        if (_subscribed)
        {
            return;
        }

        var registry = ControllerManager.InstanceOf(Loop);
        _inAppOfferController = registry?.InAppOfferController;
        _audioController = registry?.AudioController;
        if (_inAppOfferController is not null)
        {
            _subscribed = true;
            _inAppOfferController.OnInAppOfferPopupOpen += OnPopupOpen;
            _inAppOfferController.OnInAppOfferPopupClose += OnPopupClose;
        }
    }

    private void OnPopupOpen() => IsInAppOfferPopupShowing = true;

    private void OnPopupClose() => IsInAppOfferPopupShowing = false;
}
