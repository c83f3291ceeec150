/*
 * Shows one chest kind with its price and sells it for gold. Awake fetches the controllers, Start
 * wires the two buttons, and ArrangePopup stores the chest kind and callbacks that the click
 * handlers use later. A paid purchase closes the popup and passes on the chest kind; a refused one
 * shows an error and leaves the popup open. Controllers and widgets are optional, and a missing
 * one falls back to a default.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Equipment.Gacha;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The shop's chest information: name, description, gold price and, for a chest kind never opened, its guarantee
/// badge. Buying spends the gold, closes, then hands the chest to the opener; short of gold it stays open.
/// </summary>
public sealed partial class GachaChestInfoPopup : Popup
{
    public const string CurrencyLocation = "gacha-chest-purchase";
    public const string NotEnoughGoldText = "Not Enough Gold";

    private UserController? _userController;
    private CurrencyDataController? _currencyDataController;
    private SessionDataController? _sessionDataController;
    private InformationTextController? _informationTextController;
    private GachaChestConfigController? _gachaChestConfigController;
    private GachaChestTypes _gachaChestType = GachaChestTypes.Bronze;
    private Action<GachaChestTypes>? _onPurchase;
    private Action? _onClose;
    private RectTransform? _purchaseButtonRectTransform;

    public Button? CloseButton { get; set; }

    public Button? PurchaseButton { get; set; }

    public RectTransform? PurchaseButtonRectTransform
    {
        get => _purchaseButtonRectTransform;
        set => _purchaseButtonRectTransform = value;
    }

    public Image? ChestImage { get; set; }

    public Text? TitleText { get; set; }

    public Text? DescriptionText { get; set; }

    public Text? PriceText { get; set; }

    /// <summary>The guarantee badges, by chest kind (Bronze to Diamond).</summary>
    public GameObject?[] GuaranteeBadges { get; } = new GameObject?[5];

    public GachaChestTypes GachaChestType => _gachaChestType;

    /// <summary>The buy button's rectangle, which the shop tutorial points at.</summary>
    public RectTransform? GetPurchaseButtonRectTransform() => _purchaseButtonRectTransform;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // With arguments of another type nothing is arranged, and the kind and callbacks keep
        // their earlier values.
        if (!ArrangedArgs.TryTake(this, popupArgs, out GachaChestInfoPopupArgs? args))
        {
            return;
        }

        _gachaChestType = args.GachaChestType;
        _onPurchase = args.OnPurchase;
        _onClose = args.OnPopupClose;
        var step = _sessionDataController?.CurrentTutorialStep;
        // During the two bronze chest tutorial steps the close button is hidden, which leaves
        // buying as the way on. With no session controller the step is null, which matches
        // neither, so the button shows.
        CloseButton?.GameObject.SetActive(step is not (TutorialSteps.ShowFirstBronzeChestOpen or TutorialSteps.ShowSecondBronzeChestOpen));
        var config = _gachaChestConfigController?.GetGachaChestConfigByGachaChestType(_gachaChestType);
        // With no config for this kind the title is the enum name, for example "Bronze", and the
        // description is empty.
        SetText(TitleText, config?.GachaChestName ?? _gachaChestType.ToString());
        SetText(DescriptionText, config?.GachaChestDescription ?? string.Empty);
        // The price comes from the same call that OnPurchaseButtonClicked charges by, so keep the
        // two in step.
        SetText(PriceText, GachaChestController.GetOpenGachaChestGoldAmount(_gachaChestType).ToString(CultureInfo.InvariantCulture));
        if (ChestImage is not null && !string.IsNullOrEmpty(config?.GachaChestSpriteLarge))
        {
            ChestImage.Sprite = config.GachaChestSpriteLarge;
        }

        // All badges go off first, because an earlier arrangement for another chest kind may have
        // left one on.
        foreach (var badge in GuaranteeBadges)
        {
            badge?.SetActive(false);
        }

        var index = (int)_gachaChestType;
        // The range check guards the five-slot badge array against an enum value outside it. The
        // badge shows only at an open count of zero, so a single earlier opening of this kind
        // hides it.
        if (index is >= 0 and < 5 && OpenCount(_gachaChestType) <= 0)
        {
            GuaranteeBadges[index]?.SetActive(true);
        }
    }

    public override void OnCloseButtonClicked()
    {
        // A second click after closing has begun must not run the close callback again.
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    public void OnPurchaseButtonClicked()
    {
        // Stops a repeated click from spending gold twice once the first one has closed the popup.
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        var price = GachaChestController.GetOpenGachaChestGoldAmount(_gachaChestType);
        // Comparing with true makes a missing currency controller count as a failed payment, so no
        // chest is handed out without gold being taken.
        if (_currencyDataController?.ConsumeGold(price, CurrencyLocation) == true)
        {
            // The kind and callbacks are copied to locals so that the closing callback uses the
            // values of this purchase even if the popup is arranged anew before it runs.
            var type = _gachaChestType;
            var onPurchase = _onPurchase;
            var onClose = _onClose;
            ClosePopup(true, () =>
            {
                // The purchase is reported before the close, so the opener gets the chest kind
                // first and the close callback runs on this path too.
                onPurchase.SafeInvoke(type);
                onClose.SafeInvoke();
            });
            return;
        }

        _informationTextController?.ShowInfoText(NotEnoughGoldText, InformationTextTypes.Error, -80f, 30f, true);
    }

    protected override void Awake()
    {
        // The registry may be null; every controller then stays null and the methods take their
        // fallbacks.
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _currencyDataController = registry?.CurrencyDataController;
        _sessionDataController = registry?.SessionDataController;
        _informationTextController = registry?.InformationTextController;
        _gachaChestConfigController = registry?.GachaChestConfigController;
    }

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        PurchaseButton?.OnClick.AddListener(OnPurchaseButtonClicked);
    }

    /// <summary>
    /// Counts past openings per chest kind. Diamond is the default arm, so any other value also
    /// reads the diamond count; without a user controller the count is 0 and the kind is treated as
    /// never opened.
    /// </summary>
    private int OpenCount(GachaChestTypes type) => type switch
    {
        GachaChestTypes.Bronze => _userController?.GetTotalBronzeGachaChestOpenCount() ?? 0,
        GachaChestTypes.Silver => _userController?.GetTotalSilverGachaChestOpenCount() ?? 0,
        GachaChestTypes.Gold => _userController?.GetTotalGoldGachaChestOpenCount() ?? 0,
        GachaChestTypes.Ruby => _userController?.GetTotalRubyGachaChestOpenCount() ?? 0,
        _ => _userController?.GetTotalDiamondGachaChestOpenCount() ?? 0,
    };

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
