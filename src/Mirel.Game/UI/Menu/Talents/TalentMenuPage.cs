/*
 * Runs the talent page: fills the slots, offers a paid upgrade and keeps the tab alert in step
 * with what the player can afford. SetupPage fetches the controllers, Start subscribes, and
 * PreparePage builds the slot lookup that later refreshes read. An upgrade click checks the offer,
 * takes the crystals and then opens the level-up page with callbacks; the picked talent is kept in
 * _lastSelectedTalentProperties so that its slot can be redrawn when that page closes. Price,
 * offer and alert are worked out anew from the controllers, so the page keeps no copy of them.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Equipment.Talents;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.UI.Menu.Talents;

/// <summary>
/// The menu page left of the main page: the twelve talents as a grid of slots and one upgrade button with the crystal
/// price of the next level-up (the first is free). The button pays and opens the talent level-up page; an alert on
/// the bottom bar's talent tab says an upgrade is affordable. With fewer than three talents left to offer the
/// button stays off and nothing is charged.
/// </summary>
public sealed partial class TalentMenuPage : BaseMenuPage
{
    public const string TalentUpgradeLocation = "talent-upgrade";
    public const string NotEnoughCrystalText = "Not Enough Crystal";
    public const string FreeText = "FREE";
    public const float AlertRestingScale = 1f;

    /// <summary>
    /// Sizes and positions are paired by LayoutFor on width divided by height: 1080 by 2400 is 0.45
    /// and takes the ultra-wide pair, 1080 by 1920 is exactly 0.5625 and still takes the normal
    /// pair, 1536 by 2048 is 0.75 and takes the tablet pair.
    /// </summary>
    public static readonly Vector2 UltraWideCellSize = new(275f, 286f);
    public static readonly Vector2 NormalCellSize = new(250f, 260f);
    public static readonly Vector2 TabletCellSize = new(275f, 286f);
    public static readonly Vector3 UltraWideButtonPosition = new(0f, 164f, 0f);
    public static readonly Vector3 NormalButtonPosition = new(0f, 146f, 0f);
    public static readonly Vector3 TabletButtonPosition = new(0f, 146f, 0f);

    private TalentController? _talentController;
    private TalentSpinController? _talentSpinController;
    private CurrencyDataController? _currencyDataController;
    private TalentProperties? _lastSelectedTalentProperties;
    private Dictionary<TalentTypes, TalentSlotItemUI> _talentSlotItemUIDict = [];
    private bool _subscribed;

    public Button? TalentUpgradeButton { get; set; }

    public Image? TalentUpgradeButtonBackgroundImage { get; set; }

    public MultipleTextManager? TalentUpgradeButtonPriceTextManager { get; set; }

    public RectTransform? TalentUpgradeButtonRectTransform { get; set; }

    public RectTransform? TalentUpgradeButtonPriceTextManagerRectTransform { get; set; }

    public GridLayoutGroup? TalentSlotItemGridLayoutGroup { get; set; }

    /// <summary>The page's scroll view of the slots.</summary>
    public ScrollRect? TalentScrollRect { get; set; }

    public RectTransform? BottomBarTalentSelectedAlertRectTransform { get; set; }

    public RectTransform? BottomBarTalentUnselectedAlertRectTransform { get; set; }

    public List<TalentSlotItemUI> TalentSlotItemUIList { get; } = [];

    /// <summary>The grid cell size and the button position for a screen of this width ÷ height.</summary>
    public static (Vector2 CellSize, Vector3 ButtonPosition) LayoutFor(float aspectRatio) => aspectRatio switch
    {
        <= 0.5f => (UltraWideCellSize, UltraWideButtonPosition),
        <= 0.5625f => (NormalCellSize, NormalButtonPosition),
        _ => (TabletCellSize, TabletButtonPosition),
    };

    public override void PreparePage()
    {
        _lastSelectedTalentProperties = null;
        _talentSlotItemUIDict = [];
        foreach (var slot in TalentSlotItemUIList)
        {
            if (slot is not null)
            {
                // The first slot of a type wins; a second one with the same type stays in the
                // list, but ArrangeAppropriateUI passes over it because it is not the owner.
                _talentSlotItemUIDict.TryAdd(slot.TalentType, slot);
            }
        }

        // Needs the lookup built above. The alert is then settled without animation, as the page
        // is still being set up.
        ArrangeAppropriateUI();
        ShowOrHideAppropriateAlerts(false);
        SetInteractableStatus(true);
    }

    /// <summary>
    /// Refreshes slots, price, button and layout from current data, while the lookup, the alerts
    /// and the last pick stay as they are.
    /// </summary>
    public override void RepreparePage() => ArrangeAppropriateUI();

    public override void ShowPage()
    {
    }

    public override void HidePage()
    {
    }

    public void ReprepareUI() => ArrangeAppropriateUI();

    public void SetInteractableStatus(bool status)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Interactable = status;
        }
    }

    public void ArrangeAppropriateUI()
    {
        foreach (var slot in TalentSlotItemUIList)
        {
            if (slot is null || !_talentSlotItemUIDict.TryGetValue(slot.TalentType, out var owner) || !ReferenceEquals(owner, slot)
                || _talentController?.GetTalentConfig(slot.TalentType) is not { } config)
            {
                continue;
            }

            slot.Init(_talentController.GetTalentLevel(slot.TalentType), _talentController.GetTalentStat(slot.TalentType), config);
        }

        if (TalentUpgradeButtonRectTransform is not null)
        {
            TalentUpgradeButtonRectTransform.GameObject.SetActive(true);
        }

        if (TalentUpgradeButton is not null)
        {
            TalentUpgradeButton.Interactable = CanOfferTalents();
        }

        WritePrice();
        var (cellSize, buttonPosition) = LayoutFor(CommonUtil.AspectRatio);
        if (TalentSlotItemGridLayoutGroup is not null)
        {
            TalentSlotItemGridLayoutGroup.CellSize = cellSize;
        }

        if (TalentUpgradeButtonRectTransform is not null)
        {
            TalentUpgradeButtonRectTransform.AnchoredPosition = new Vector2(buttonPosition.X, buttonPosition.Y);
        }
    }

    /// <summary>
    /// Returns 0 with no talent controller, which the price text shows as free;
    /// OnTalentUpgradeButtonClicked therefore tests the controller itself before it reads the
    /// price.
    /// </summary>
    public int GetTalentUpgradePrice() => _talentController?.GetTalentUpgradeCrystalPriceByTalentUpgradeCount() ?? 0;

    /// <summary>
    /// At least three talents are below their cap: a level-up page can fill its three columns. Fewer would leave the
    /// page without a pick after the price was paid.
    /// </summary>
    public bool CanOfferTalents()
    {
        if (_talentController is null)
        {
            return false;
        }

        var stats = _talentController.CurrentTalentStats;
        var excluded = _talentSpinController?.FindExcludeTalentTypesListBeforeSpin(stats) ?? [];
        var count = 0;
        foreach (var type in Enum.GetValues<TalentTypes>())
        {
            if (_talentController.GetTalentConfig(type) is not null && !excluded.Contains(type))
            {
                count++;
            }
        }

        // If twelve talents have a config and ten are excluded, the count is 2, which is below an
        // offer of three, so the button stays off.
        return count >= TalentSpinController.OfferedTalentCount;
    }

    public void OnTalentUpgradeButtonClicked()
    {
        PlayClickButtonAudio();
        // Checked again at the click, and before payment, because the button's state dates from
        // the last redraw and crystals must not be taken when the level-up page could not fill its
        // offer.
        if (_talentController is null || !CanOfferTalents())
        {
            return;
        }

        var price = GetTalentUpgradePrice();
        // The terms run left to right and stop early: a price of 0 skips payment, and 40 crystals
        // against a price of 50 fail before ConsumeCrystal is called. A priced upgrade needs a
        // true result from ConsumeCrystal, so a missing user or currency controller also ends in
        // the message.
        if (price > 0 && !(_userController?.GetCrystal() >= price && _currencyDataController?.ConsumeCrystal(price, TalentUpgradeLocation) == true))
        {
            _informationTextController?.ShowInfoText(NotEnoughCrystalText, InformationTextTypes.Error, -80f, 30f, true);
            return;
        }

        // Forgets the previous pick, so closing the level-up page without a choice does not redraw
        // the slot of an earlier one.
        _lastSelectedTalentProperties = null;
        _talentController.ShowTalentLevelUpPage(
            properties => _lastSelectedTalentProperties = properties,
            () => ShowOrHideAppropriateAlerts(true),
            OnTalentLevelUpPageClosed);
    }

    /// <summary>Due when talents are open, at least three can be offered, and the next upgrade is free or affordable.</summary>
    public bool IsAlertDue()
    {
        if (_featureUnlockRules?.IsTalentUnlocked() != true || !CanOfferTalents())
        {
            return false;
        }

        var price = GetTalentUpgradePrice();
        // Having exactly the price is enough: 50 crystals for a price of 50 is due. Without a user
        // controller the balance counts as 0, so only a free upgrade raises the alert.
        return price <= 0 || (_userController?.GetCrystal() ?? 0) >= price;
    }

    public void ShowAppropriateAlerts()
    {
        // Hiding without animation comes first and activation last, so both badges end up active
        // whatever Hide did to them.
        AlertBadge.Hide(BottomBarTalentSelectedAlertRectTransform, AlertRestingScale, false);
        AlertBadge.Hide(BottomBarTalentUnselectedAlertRectTransform, AlertRestingScale, false);
        BottomBarTalentSelectedAlertRectTransform?.GameObject.SetActive(true);
        BottomBarTalentUnselectedAlertRectTransform?.GameObject.SetActive(true);
    }

    public void HideAppropriateAlerts(bool closeWithAnim)
    {
        AlertBadge.Hide(BottomBarTalentSelectedAlertRectTransform, AlertRestingScale, closeWithAnim);
        AlertBadge.Hide(BottomBarTalentUnselectedAlertRectTransform, AlertRestingScale, closeWithAnim);
    }

    protected override void SetupPage()
    {
        base.SetupPage();
        var registry = ControllerManager.InstanceOf(Loop);
        _talentController = registry?.TalentController;
        _talentSpinController = registry?.TalentSpinController;
        _currencyDataController = registry?.CurrencyDataController;
    }

    protected override void Start()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        if (_userController is not null)
        {
            _userController.OnCrystalUpdated += OnCrystalUpdated;
        }

        TalentUpgradeButton?.OnClick.AddListener(OnTalentUpgradeButtonClicked);
    }

    protected override void OnDestroy()
    {
        if (_userController is not null)
        {
            // The user controller's event would otherwise keep a reference to the destroyed page
            // and call into it on the next crystal change.
            _userController.OnCrystalUpdated -= OnCrystalUpdated;
        }

        TalentUpgradeButton?.OnClick.RemoveListener(OnTalentUpgradeButtonClicked);
    }

    private void OnCrystalUpdated(int crystalAmountDelta, int crystalAmount) => ShowOrHideAppropriateAlerts(true);

    private void ShowOrHideAppropriateAlerts(bool closeWithAnim)
    {
        if (IsAlertDue())
        {
            ShowAppropriateAlerts();
        }
        else
        {
            HideAppropriateAlerts(closeWithAnim);
        }
    }

    private void OnTalentLevelUpPageClosed()
    {
        WritePrice();
        // The pick is matched to its slot by talent type, and that slot alone is redrawn with the
        // current level and stat. No pick, or a type without a slot, leaves the grid as it was.
        if (_lastSelectedTalentProperties?.TalentConfig is { } config && _talentController is not null
            && _talentSlotItemUIDict.TryGetValue(config.TalentType, out var slot))
        {
            slot.Reinit(_talentController.GetTalentLevel(config.TalentType), _talentController.GetTalentStat(config.TalentType), config);
        }

        if (TalentUpgradeButton is not null)
        {
            // The level-up may have brought a talent to its cap, so the number left to offer is
            // counted again.
            TalentUpgradeButton.Interactable = CanOfferTalents();
        }
    }

    private void WritePrice()
    {
        var price = GetTalentUpgradePrice();
        TalentUpgradeButtonPriceTextManager?.SetTextManagerText(price <= 0 ? FreeText : price.ToString(CultureInfo.InvariantCulture));
    }
}
