/*
 * Shows the reward, price and remaining count of one raid type and passes a spend click on to the
 * opener. Awake fetches the raid controller, ArrangePopup copies the argument record into fields
 * and fills the texts, rows and icons from them, and Start connects the buttons. A click on spend
 * then works from those stored fields. The popup does not lower the raid count itself; it asks the
 * controller for the count and leaves the spending to the callback.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Rewards;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>
/// One mode's daily raid: what a raid pays, the raids left today and the spend button, whose disabled look
/// shows once none is left. Offline the spend does nothing but say so; otherwise it hands over to the
/// controller's spend and closes when a raid was left.
/// </summary>
public sealed class RaidPopup : Popup
{
    public const string RemainingTextFormat = "Daily Remaining: {0}";

    private RaidController? _raidController;
    private RaidTypes _raidType;
    /// <summary>
    /// Starts as an empty reward so that the rows and the spend callback have an object to work
    /// with before a record arrives.
    /// </summary>
    private RaidReward _raidReward = new();
    private Action<RaidTypes, RaidReward>? _onSpendButtonClicked;
    private Action? _onOpen;
    private Action? _onClose;
    private bool _listening;

    public MultipleTextManager? TitleText { get; set; }

    public MultipleTextManager? RemainingText { get; set; }

    public GameObject? GoldRow { get; set; }

    public MultipleTextManager? GoldText { get; set; }

    public GameObject? CrystalRow { get; set; }

    public MultipleTextManager? CrystalText { get; set; }

    public GameObject? HammerRow { get; set; }

    public MultipleTextManager? HammerText { get; set; }

    public GameObject? PickaxeRow { get; set; }

    public MultipleTextManager? PickaxeText { get; set; }

    public Button? SpendButton { get; set; }

    public GameObject? SpendButtonDisabledLook { get; set; }

    public MultipleTextManager? SpendPriceText { get; set; }

    public MultipleTextManager? SpendDisabledPriceText { get; set; }

    public Image? SpendIcon { get; set; }

    public Image? SpendDisabledIcon { get; set; }

    public Button? CloseButton { get; set; }

    public RaidTypes RaidType => _raidType;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // A record of another type leaves the raid type, reward and spend callback as they were;
        // the open and close callbacks below are taken from it all the same.
        if (popupArgs is RaidPopupArgs args)
        {
            _raidType = args.RaidType;
            _raidReward = args.RaidReward ?? new RaidReward();
            _onSpendButtonClicked = args.OnSpendButtonClicked;
        }

        _onOpen = popupArgs?.OnPopupOpen;
        _onClose = popupArgs?.OnPopupClose;
        // Without a controller the count is 0, which leads to the disabled look.
        var remaining = _raidController?.GetRemainingDailyRaidUseAmount(_raidType) ?? 0;
        // A null config gives an empty title and a price of 0, and leaves both icons untouched.
        var config = _raidController?.GetRaidConfigByRaidType(_raidType);
        // All four rows are hidden first, so arranging the popup again for another raid type
        // leaves no row of the previous one visible.
        ShowRow(GoldRow, GoldText, 0);
        ShowRow(CrystalRow, CrystalText, 0);
        ShowRow(HammerRow, HammerText, 0);
        ShowRow(PickaxeRow, PickaxeText, 0);
        // Each type shows just the currencies it pays. A Level raid with 500 gold and 0 crystals
        // shows the gold row alone, since ShowRow hides an amount of 0; a type with no case shows
        // no row.
        switch (_raidType)
        {
            case RaidTypes.SpaceMission:
                ShowRow(PickaxeRow, PickaxeText, _raidReward.PickaxeAmount);
                break;
            case RaidTypes.MirelDefence:
                ShowRow(HammerRow, HammerText, _raidReward.HammerAmount);
                break;
            case RaidTypes.Level:
                ShowRow(GoldRow, GoldText, _raidReward.GoldAmount);
                ShowRow(CrystalRow, CrystalText, _raidReward.CrystalAmount);
                break;
        }

        TitleText?.SetTextManagerText(config?.RaidTitleName ?? string.Empty);
        RemainingText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, RemainingTextFormat, remaining));
        var price = (config?.RaidPriceAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        SpendPriceText?.SetTextManagerText(price);
        SpendDisabledPriceText?.SetTextManagerText(price);
        PlaceIcon(SpendIcon, config);
        PlaceIcon(SpendDisabledIcon, config);
        SetSpendLook(remaining > 0);
        _onOpen.SafeInvoke();
    }

    public void OnSpendButtonClicked()
    {
        if (IsPopupClosed() || _isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        // Read before the callback runs: with one raid left, a callback that uses it up would make
        // a later check return false, and the popup would stay open after a successful spend.
        var raidRemained = _raidController?.IsRemainingDailyRaidUseAmountExists(_raidType) ?? false;
        // Offline, the popup stays open and the callback is not run, so the player can try again
        // once connected.
        if (_raidController is null || !_raidController.IsOnline())
        {
            _raidController?.ShowNoInternetConnectionText();
            return;
        }

        // Runs even when no raid was left, so the callback must cope with that case; the popup
        // then stays open.
        _onSpendButtonClicked.SafeInvoke(_raidType, _raidReward);
        if (raidRemained)
        {
            ClosePopup(true, _onClose);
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

    /// <summary>
    /// ArrangePopup reads this field, so it has to be set before the popup is arranged.
    /// </summary>
    protected override void Awake() => _raidController = ControllerManager.InstanceOf(Loop)?.RaidController;

    protected override void Start()
    {
        // Keeps a repeated Start from adding the listeners twice, which would run the spend
        // handler twice for one click.
        if (_listening)
        {
            return;
        }

        _listening = true;
        SpendButton?.OnClick.AddListener(OnSpendButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        SpendButton?.OnClick.RemoveListener(OnSpendButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
    }

    /// <summary>
    /// The text is written even when the row is hidden, so a hidden row holds "0" and not an old
    /// amount.
    /// </summary>
    private static void ShowRow(GameObject? row, MultipleTextManager? text, int amount)
    {
        row?.SetActive(amount > 0);
        text?.SetTextManagerText(amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The config brings the sprite together with its position, rotation and scale, so both the
    /// enabled and the disabled icon get the same placement.
    /// </summary>
    private static void PlaceIcon(Image? icon, Model.Config.Catalog.RaidConfig? config)
    {
        if (icon is null || config is null)
        {
            return;
        }

        icon.Sprite = config.RaidPopupIconSprite;
        var rect = icon.RectTransform;
        rect.AnchoredPosition = new Vector2(config.RaidPopupIconPosition.X, config.RaidPopupIconPosition.Y);
        rect.LocalEulerAngles = config.RaidPopupIconRotation;
        rect.LocalScale = config.RaidPopupIconScale;
    }

    /// <summary>
    /// The button and its disabled look swap places: one is active exactly when the other is not.
    /// </summary>
    private void SetSpendLook(bool enabled)
    {
        SpendButton?.GameObject.SetActive(enabled);
        SpendButtonDisabledLook?.SetActive(!enabled);
    }
}
