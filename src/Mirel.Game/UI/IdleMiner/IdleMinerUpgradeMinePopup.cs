/*
 * Shows one mine's upgrade offer and sends the purchase to the idle-miner controller. Awake looks
 * up the controllers and subscribes to the three upgrade-completed events, and Start wires the
 * buttons. ArrangePopup fills the widgets from its args, both when the popup is first shown and
 * again after an upgrade click. The click handler asks the controller to spend, then fetches fresh
 * args and passes them back to ArrangePopup. A failed purchase comes back separately through
 * OnUpgradeCompleted, which shows the error text. OnDestroy undoes both kinds of registration.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.IdleMiner;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;

namespace Mirel.Game.UI.IdleMiner;

/// <summary>
/// One mine's hourly output now and after its next level, and the pickaxe cost; the upgrade button buys the
/// level and the popup stays open with the next level's figures (or says there are too few pickaxes).
/// </summary>
public sealed class IdleMinerUpgradeMinePopup : Popup
{
    public const string EarnRateSuffix = "/h";
    public const string NameFormat = "{0} Mine";
    public const string DescriptionFormat = "Upgrade to earn more {0}";
    public const string NotEnoughPickaxeText = "Not Enough Pickaxe";
    /// <summary>
    /// Color channels run from 0 to 1, so byte values are divided by 255f. The f suffix matters:
    /// 254 / 255f is about 0.996, while the integer division 254 / 255 would give 0.
    /// </summary>
    public static readonly Color GoldMineTextColor = new(254 / 255f, 219 / 255f, 54 / 255f, 1f);
    public static readonly Color CrystalMineTextColor = new(242 / 255f, 144 / 255f, 249 / 255f, 1f);
    public static readonly Color HammerMineTextColor = new(245 / 255f, 120 / 255f, 107 / 255f, 1f);
    private const float ErrorStartY = -550f;
    private const float ErrorRise = 20f;

    private IdleMinerController? _idleMinerController;
    private UserController? _userController;
    private InformationTextController? _informationTextController;
    /// <summary>
    /// Taken from the args in ArrangePopup and handed to ClosePopup by the close button. Once set
    /// it is not replaced, so later upgrades keep the callback the popup was opened with.
    /// </summary>
    private Action? _onClose;
    private MineTypes _mineType;
    /// <summary>
    /// True only while this popup's handlers are attached to the controller's events, so OnDestroy
    /// detaches just what Awake attached.
    /// </summary>
    private bool _subscribed;
    private bool _listening;

    public Text? NameText { get; set; }

    public MultipleTextManager? DescriptionText { get; set; }

    public MultipleTextManager? BeforeText { get; set; }

    public MultipleTextManager? AfterText { get; set; }

    public MultipleTextManager? CostText { get; set; }

    public Image? ArrowImage { get; set; }

    public Image? UpgradeButtonImage { get; set; }

    public GameObject? UpgradeEnabledLabel { get; set; }

    public GameObject? UpgradeDisabledLabel { get; set; }

    public string UpgradeEnabledSprite { get; set; } = "button_green";

    public string UpgradeDisabledSprite { get; set; } = "button_grey";

    public GameObject? GoldMinePicture { get; set; }

    public GameObject? CrystalMinePicture { get; set; }

    public GameObject? HammerMinePicture { get; set; }

    public Button? UpgradeButton { get; set; }

    public Button? CloseButton { get; set; }

    public MineTypes MineType => _mineType;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // Args of another type, or null, leave the popup as it was.
        if (popupArgs is not IdleMinerUpgradeMinePopupArgs args)
        {
            return;
        }

        // A stored close callback marks the popup as already opened. The refresh after an upgrade
        // therefore skips this block and does not announce the opening a second time.
        if (_onClose is null)
        {
            args.OnPopupOpen?.Invoke();
            _onClose = args.OnPopupClose;
        }

        // Remembered because the click handler uses it to choose the spend method and to request
        // the next args.
        _mineType = args.MineType;
        GoldMinePicture?.SetActive(_mineType == MineTypes.GoldMine);
        CrystalMinePicture?.SetActive(_mineType == MineTypes.CrystalMine);
        HammerMinePicture?.SetActive(_mineType == MineTypes.HammerMine);
        if (NameText is not null)
        {
            NameText.Value = string.Format(CultureInfo.InvariantCulture, NameFormat, _mineType.ToMineTypeString());
        }

        DescriptionText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, DescriptionFormat, ResourceName(_mineType)));
        BeforeText?.SetTextManagerText(CommonUtil.ToF2StringUniversalCultureInfo(args.PreviousStat) + EarnRateSuffix);
        AfterText?.SetTextManagerText(CommonUtil.ToF2StringUniversalCultureInfo(args.UpgradeStat) + EarnRateSuffix);
        var color = _mineType switch
        {
            MineTypes.GoldMine => GoldMineTextColor,
            MineTypes.HammerMine => HammerMineTextColor,
            _ => CrystalMineTextColor,
        };
        if (NameText is not null)
        {
            NameText.Color = color;
        }

        if (ArrowImage is not null)
        {
            ArrowImage.Color = color;
        }

        CostText?.SetTextManagerText(args.UpgradeCost.ToString(CultureInfo.InvariantCulture));
        // Having exactly the cost is enough: with a cost of 5, 5 tokens enable the look and 4
        // disable it. A missing user controller counts as 0 tokens. Only the sprite and labels
        // change here; the button still takes clicks, and the controller reports a failed spend
        // through its event.
        var affordable = (_userController?.GetPickaxeToken() ?? 0) >= args.UpgradeCost;
        if (UpgradeButtonImage is not null)
        {
            UpgradeButtonImage.Sprite = affordable ? UpgradeEnabledSprite : UpgradeDisabledSprite;
        }

        UpgradeEnabledLabel?.SetActive(affordable);
        UpgradeDisabledLabel?.SetActive(!affordable);
    }

    public void OnUpgradeButtonClicked()
    {
        // Clicks on a closed popup are dropped before the sound plays or anything is spent. The
        // same test binds the controller to a non-null local.
        if (_isPopupAlreadyClosed || IsPopupClosed() || _idleMinerController is not { } miner)
        {
            return;
        }

        PlayClickButtonAudio();
        switch (_mineType)
        {
            case MineTypes.HammerMine:
                miner.SpendAndUpgradeHammerMine();
                break;
            case MineTypes.CrystalMine:
                miner.SpendAndUpgradeCrystalMine();
                break;
            default:
                miner.SpendAndUpgradeGoldMine();
                break;
        }

        // The args are requested again right after the spend call, without waiting for the
        // completed event. When the controller returns null the current figures stay on screen.
        if (miner.GetUpgradeMinePopupArgs(_mineType, 1) is { } next)
        {
            ArrangePopup(next);
        }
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
        _idleMinerController = registry?.IdleMinerController;
        _userController = registry?.UserController;
        _informationTextController = registry?.InformationTextController;
        if (_idleMinerController is { } miner)
        {
            _subscribed = true;
            miner.OnSpendAndUpgradeGoldMineCompleted += OnUpgradeCompleted;
            miner.OnSpendAndUpgradeCrystalMineCompleted += OnUpgradeCompleted;
            miner.OnSpendAndUpgradeHammerMineCompleted += OnUpgradeCompleted;
        }
    }

    protected override void Start()
    {
        // Guards against adding the listeners twice, since a doubled upgrade listener would spend
        // twice on one click.
        if (_listening)
        {
            return;
        }

        _listening = true;
        UpgradeButton?.OnClick.AddListener(OnUpgradeButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        UpgradeButton?.OnClick.RemoveListener(OnUpgradeButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        if (_subscribed && _idleMinerController is { } miner)
        {
            _subscribed = false;
            miner.OnSpendAndUpgradeGoldMineCompleted -= OnUpgradeCompleted;
            miner.OnSpendAndUpgradeCrystalMineCompleted -= OnUpgradeCompleted;
            miner.OnSpendAndUpgradeHammerMineCompleted -= OnUpgradeCompleted;
        }
    }

    private static string ResourceName(MineTypes mineType) => mineType switch
    {
        MineTypes.GoldMine => "gold",
        MineTypes.HammerMine => "hammers",
        _ => "crystals",
    };

    /// <summary>
    /// Shared by all three mine events. Success needs no work here because the click handler
    /// already refreshes the figures; only a failure shows a message.
    /// </summary>
    private void OnUpgradeCompleted(bool success)
    {
        if (!success)
        {
            _informationTextController?.ShowInfoText(NotEnoughPickaxeText, InformationTextTypes.Error, ErrorStartY, ErrorRise, isTimeIndependent: true);
        }
    }
}
