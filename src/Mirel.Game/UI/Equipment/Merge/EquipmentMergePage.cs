/*
 * Hosts the merge panels and carries a merge from button press to page close. Awake fetches the
 * controllers, then ArrangePage takes the starting tab and callbacks and selects that tab, which
 * hides the old panel and shows the new one. The shown panel owns the picks and reports back
 * through UpdateEquipmentMergeButtonStatus. A press on the merge button goes to the current panel,
 * whose result returns to OnMergeEquipments: failure shows an error, success calls the merge
 * callback and closes the page. Tabs, panels and equipment kinds share the numbers 1 to 5, and
 * several casts and list indexes rest on that.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Equipment.Inventory;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>
/// The full-screen page on which two equal items merge into one of the next star tier: five kind tabs, each with
/// its merge panel, the two fusion slots and the preview the shown panel drives, and the merge and back buttons.
/// Merging costs nothing here; the crystal bar stays hidden.
/// </summary>
public sealed class EquipmentMergePage : Page
{
    public const string SomethingWentWrongText = "Something Went Wrong";
    /// <summary>
    /// The scale a badge is given whenever it is put to rest, so one that was shrunk to 0 is
    /// visible again when next activated.
    /// </summary>
    public const float TabAlertRestScale = 0.7f;

    private EquipmentController? _equipmentController;
    private InformationTextController? _informationTextController;
    /// <summary>
    /// Used as it stands when the page is arranged with arguments of another type, so it needs a
    /// valid tab from the start.
    /// </summary>
    private EquipmentTabs _initialEquipmentTab = EquipmentTabs.Weapon;
    private Action? _onEquipmentMerge;
    private Action? _onClose;

    public EquipmentTabs CurrentEquipmentTab { get; private set; } = EquipmentTabs.Weapon;

    /// <summary>0 (no panel) until the first tab is selected.</summary>
    public EquipmentPanels CurrentEquipmentPanel { get; private set; }

    public WindowCrystalBarUI? WindowCrystalBarUI { get; set; }

    public WeaponEquipmentMergeInventoryPanel? WeaponEquipmentMergeInventoryPanel { get; set; }

    public HelmetEquipmentMergeInventoryPanel? HelmetEquipmentMergeInventoryPanel { get; set; }

    public ChestEquipmentMergeInventoryPanel? ChestEquipmentMergeInventoryPanel { get; set; }

    public WristEquipmentMergeInventoryPanel? WristEquipmentMergeInventoryPanel { get; set; }

    public BootEquipmentMergeInventoryPanel? BootEquipmentMergeInventoryPanel { get; set; }

    public Button? BackButton { get; set; }

    protected override Button? BackKeyButton => BackButton;

    public Button? MergeButton { get; set; }

    public Image? MergeButtonBackgroundImage { get; set; }

    public string? MergeButtonBackgroundActiveSprite { get; set; }

    public string? MergeButtonBackgroundInactiveSprite { get; set; }

    public MultipleTextManager? MergeButtonMergeTextManager { get; set; }

    public RectTransform? MergeButtonMergeTextManagerRectTransform { get; set; }

    /// <summary>The price label; the page keeps it hidden.</summary>
    public MultipleTextManager? MergeButtonCrystalPriceTextManager { get; set; }

    public RectTransform? MergeButtonCrystalPriceTextManagerRectTransform { get; set; }

    /// <summary>
    /// X and Y are used for the label's anchored position; Z is dropped.
    /// </summary>
    public Vector3 MergeButtonMergeTextWithoutCrystalPosition { get; set; } = new(0f, 8.5f, 0f);

    public Vector3 MergeButtonMergeTextWithoutCrystalScale { get; set; } = new(2f, 2f, 2f);

    public RectTransform? MergeInventoryTabsParentRectTransform { get; set; }

    public RectTransform? MergeInventoryTabsIndicatorRectTransform { get; set; }

    /// <summary>The five tab buttons, weapon first (index = tab value − 1).</summary>
    public List<RectTransform> MergeInventoryTabsButtonRectTransformList { get; set; } = [];

    /// <summary>The five tab alert badges, weapon first (index = kind value − 1).</summary>
    public RectTransform?[] MergeInventoryTabsEquipmentAlertRectTransforms { get; } = new RectTransform?[5];

    public EquipmentMergeFusionSlotItemUI? FirstMergeFusionSlotItemUI { get; set; }

    public EquipmentMergeFusionSlotItemUI? SecondMergeFusionSlotItemUI { get; set; }

    public EquipmentMergePreviewSlotItemUI? MergePreviewSlotItemUI { get; set; }

    /// <summary>A panel value 1–5 as the kind of the same number; anything else as 0.</summary>
    public static EquipmentTypes ConvertEquipmentPanelToEquipmentType(EquipmentPanels equipmentPanel) =>
        equipmentPanel is >= EquipmentPanels.WeaponPanel and <= EquipmentPanels.BootPanel ? (EquipmentTypes)(byte)equipmentPanel : 0;

    /// <summary>
    /// Clears both callbacks, so it has to run before ArrangePage stores them, not after.
    /// </summary>
    public void InitializeVariables()
    {
        CurrentEquipmentTab = EquipmentTabs.Weapon;
        _onEquipmentMerge = null;
        _onClose = null;
    }

    public override void ArrangePage(PageArgs pageArgs)
    {
        // Arguments of another type leave the starting tab and callbacks as they were, and the
        // page is still drawn.
        if (pageArgs is PageArgs.EquipmentMergePageArgs args)
        {
            _initialEquipmentTab = args.InitialEquipmentTab;
            _onEquipmentMerge = args.OnEquipmentMerge;
            _onClose = args.OnPageClose;
        }

        ResetUI();
        ArrangeAppropriateUI();
    }

    /// <summary>
    /// Turns both buttons off first; arranging turns Back on again, while Merge waits for a panel
    /// to report two filled slots.
    /// </summary>
    public void ResetUI()
    {
        SetInteractable(BackButton, false);
        SetInteractable(MergeButton, false);
        SetMergeButtonSprite(false);
        PlaceMergeLabel();
    }

    public void ArrangeAppropriateUI()
    {
        SetInteractable(BackButton, true);
        SetCrystalBarUIStatus(false);
        // Selecting the tab also shows its panel, which rebuilds the grid and switches the merge
        // button off.
        SelectEquipmentTab(_initialEquipmentTab);
        ShowAppropriateEquipmentAlerts();
    }

    /// <summary>The indicator jumps under the tab button at the index, keeping its own height.</summary>
    public void MoveEquipmentTabIndicatorToAppropriatePosition(int index)
    {
        // An index outside the button list is ignored, as happens for a tab value of 0, which
        // arrives here as -1.
        if (MergeInventoryTabsIndicatorRectTransform is not { } indicator || index < 0 || index >= MergeInventoryTabsButtonRectTransformList.Count)
        {
            return;
        }

        var button = MergeInventoryTabsButtonRectTransformList[index].Position;
        indicator.Position = new Vector3(button.X, indicator.Position.Y, button.Z);
    }

    /// <summary>
    /// Selects without comparing to the current tab, so selecting the same tab again hides and
    /// reshows its panel and loses the picks; the button handler filters that case out.
    /// </summary>
    public void SelectEquipmentTab(EquipmentTabs equipmentTab)
    {
        CurrentEquipmentTab = equipmentTab;
        MoveEquipmentTabIndicatorToAppropriatePosition((int)equipmentTab - 1);
        // The old panel must be hidden before the new one is shown, because hiding resets the
        // fusion slots and preview that the new panel is about to fill. On the first selection the
        // panel is 0 and nothing is hidden.
        HideEquipmentPanel(CurrentEquipmentPanel);
        CurrentEquipmentPanel = (EquipmentPanels)(byte)equipmentTab;
        ShowEquipmentPanel(CurrentEquipmentPanel);
    }

    public void HideEquipmentPanel(EquipmentPanels equipmentPanel) => PanelOf(equipmentPanel)?.HidePage();

    public void ShowEquipmentPanel(EquipmentPanels equipmentPanel) => PanelOf(equipmentPanel)?.ShowPage();

    /// <summary>Tab buttons pass their tab value 1–5; the current tab keeps its panel and selection.</summary>
    public void OnEquipmentInventoryTabButtonClicked(int equipmentTab)
    {
        PlayClickButtonAudio();
        if ((EquipmentTabs)equipmentTab != CurrentEquipmentTab)
        {
            SelectEquipmentTab((EquipmentTabs)equipmentTab);
        }
    }

    /// <summary>
    /// Called by the panels when their picks change; button and sprite switch together, so the look
    /// matches whether a press works.
    /// </summary>
    public void UpdateEquipmentMergeButtonStatus(bool isActive)
    {
        SetInteractable(MergeButton, isActive);
        SetMergeButtonSprite(isActive);
        PlaceMergeLabel();
    }

    /// <summary>Ignored once the page is closing, so a second press in the frame of a merge changes nothing.</summary>
    public void OnMergeEquipmentsButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        // The type of the current panel chooses the case, and its guard then asks the rules and
        // checks for a common star tier. A missing panel or a failed guard falls through to the
        // default and shows the error. The panel repeats the rules check inside its merge call.
        switch (PanelOf(CurrentEquipmentPanel))
        {
            case WeaponEquipmentMergeInventoryPanel weapon when weapon.ShouldMergeWeapons() && weapon.GetMergeWeaponsStarTier() >= 0:
                weapon.MergeWeapons(OnMergeEquipments);
                break;
            case HelmetEquipmentMergeInventoryPanel helmet when helmet.ShouldMergeHelmetArmors() && helmet.GetMergeHelmetArmorsStarTier() >= 0:
                helmet.MergeHelmetArmors(OnMergeEquipments);
                break;
            case ChestEquipmentMergeInventoryPanel chest when chest.ShouldMergeChestArmors() && chest.GetMergeChestArmorsStarTier() >= 0:
                chest.MergeChestArmors(OnMergeEquipments);
                break;
            case WristEquipmentMergeInventoryPanel wrist when wrist.ShouldMergeWristArmors() && wrist.GetMergeWristArmorsStarTier() >= 0:
                wrist.MergeWristArmors(OnMergeEquipments);
                break;
            case BootEquipmentMergeInventoryPanel boot when boot.ShouldMergeBootArmors() && boot.GetMergeBootArmorsStarTier() >= 0:
                boot.MergeBootArmors(OnMergeEquipments);
                break;
            default:
                ShowSomethingWentWrong();
                break;
        }
    }

    /// <summary>A failed merge leaves everything as it was; a successful one reports and closes the page.</summary>
    public void OnMergeEquipments(bool isSuccess)
    {
        if (!isSuccess)
        {
            ShowSomethingWentWrong();
            return;
        }

        // The merge callback runs before the close begins, so its owner hears of the merge ahead
        // of the close callback handed to ClosePage.
        _onEquipmentMerge.SafeInvoke();
        ClosePage(true, _onClose);
    }

    /// <summary>
    /// Leaves without calling the merge callback, so the opener can tell a plain exit from a merge.
    /// </summary>
    public void OnBackButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePage(true, _onClose);
    }

    /// <summary>Shows the badge of every kind with something to merge; the others keep their template state.</summary>
    public void ShowAppropriateEquipmentAlerts()
    {
        for (var kind = EquipmentTypes.Weapon; kind <= EquipmentTypes.Boot; kind++)
        {
            if (GetMergeEquipmentsAlertCount(kind) > 0)
            {
                ShowInventoryTabEquipmentAlert(kind);
            }
        }
    }

    public int GetMergeEquipmentsAlertCount(EquipmentTypes equipmentType)
    {
        // Each call is null-conditional, so without a controller the count is null, and null > 0
        // is false, which gives 0 below.
        var count = equipmentType switch
        {
            EquipmentTypes.Weapon => _equipmentController?.GetMergeableWeaponInstanceAllListCount(),
            EquipmentTypes.Helmet => _equipmentController?.GetMergeableHelmetArmorInstanceAllListCount(),
            EquipmentTypes.Chest => _equipmentController?.GetMergeableChestArmorInstanceAllListCount(),
            EquipmentTypes.Wrist => _equipmentController?.GetMergeableWristArmorInstanceAllListCount(),
            EquipmentTypes.Boot => _equipmentController?.GetMergeableBootArmorInstanceAllListCount(),
            _ => 0,
        };
        // A flag rather than an amount: 7 mergeable items give 1, none give 0.
        return count > 0 ? 1 : 0;
    }

    /// <summary>
    /// Counts the kinds that have something to merge, from 0 to 5, not the items: 4 weapons and 2
    /// boots give 2.
    /// </summary>
    public int GetTotalMergeEquipmentsAlertCount()
    {
        var total = 0;
        for (var kind = EquipmentTypes.Weapon; kind <= EquipmentTypes.Boot; kind++)
        {
            total += GetMergeEquipmentsAlertCount(kind);
        }

        return total;
    }

    public void ShowInventoryTabEquipmentAlert(EquipmentTypes equipmentType)
    {
        // Puts the badge to rest first, so it appears at the resting scale whatever scale it was
        // left at.
        HideInventoryTabEquipmentAlert(equipmentType, false);
        if (AlertOf(equipmentType) is { } badge && !badge.GameObject.ActiveInHierarchy)
        {
            badge.GameObject.SetActive(true);
        }
    }

    /// <summary>With the flag an active badge shrinks to 0 in 0.25 s (out-quad, unscaled) first; it ends inactive at scale 0.7.</summary>
    public void HideInventoryTabEquipmentAlert(EquipmentTypes equipmentType, bool closeWithAnim)
    {
        if (AlertOf(equipmentType) is not { } badge)
        {
            return;
        }

        // A badge that is not visible has nothing to animate and goes straight to rest.
        if (badge.GameObject.ActiveInHierarchy && closeWithAnim)
        {
            // Stops a tween still running on the badge, so two do not drive its scale at once.
            badge.KillTweens();
            badge.TweenScale(0f, 0.25f).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(() => RestBadge(badge));
            return;
        }

        RestBadge(badge);
    }

    /// <summary>Hides the current kind's badge once it has nothing left to merge.</summary>
    public void HideAppropriateEquipmentAlerts(bool closeWithAnim)
    {
        // Before the first tab is selected the panel is 0, which converts to kind 0, and nothing
        // is hidden.
        var kind = ConvertEquipmentPanelToEquipmentType(CurrentEquipmentPanel);
        if (kind != 0 && GetMergeEquipmentsAlertCount(kind) <= 0)
        {
            HideInventoryTabEquipmentAlert(kind, closeWithAnim);
        }
    }

    /// <summary>Hidden runs the bar's hide; shown hides its "+" group and shows it without clearing its freeze flag.</summary>
    public void SetCrystalBarUIStatus(bool status)
    {
        if (WindowCrystalBarUI.IsAlive())
        {
            WindowCrystalBarUI!.SetShownWithoutAddButton(status);
        }
    }

    public void SetCrystalBarFreezeStatus(bool freezeStatus)
    {
        if (WindowCrystalBarUI.IsAlive())
        {
            WindowCrystalBarUI!.SetCrystalBarFreezeStatus(freezeStatus);
        }
    }

    /// <summary>
    /// Without a live bar nothing is started, and onCollectComplete is not called from here, so
    /// callers should not rely on it in that case.
    /// </summary>
    public void CollectCrystalToCrystalBar(int crystalAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete)
    {
        if (WindowCrystalBarUI.IsAlive())
        {
            WindowCrystalBarUI!.CollectCrystal(crystalAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);
        }
    }

    /// <summary>
    /// Same as the overload above but without an amount, which is left to the bar.
    /// </summary>
    public void CollectCrystalToCrystalBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete)
    {
        if (WindowCrystalBarUI.IsAlive())
        {
            WindowCrystalBarUI!.CollectCrystal(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);
        }
    }

    public EquipmentMergeFusionSlotItemUI? GetFirstMergeFusionSlotItemUI() => FirstMergeFusionSlotItemUI;

    public EquipmentMergeFusionSlotItemUI? GetSecondMergeFusionSlotItemUI() => SecondMergeFusionSlotItemUI;

    public EquipmentMergePreviewSlotItemUI? GetMergePreviewSlotItemUI() => MergePreviewSlotItemUI;

    public void RegisterEvents()
    {
    }

    public void UnregisterEvents()
    {
    }

    /// <summary>
    /// A missing registry leaves both controllers null. The page then still opens, with alert
    /// counts of 0 and no error texts, since the calls on them are null-conditional.
    /// </summary>
    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _equipmentController = registry?.EquipmentController;
        _informationTextController = registry?.InformationTextController;
        InitializeVariables();
    }

    /// <summary>
    /// Takes the current tab, not the starting one, so a selection already made keeps its indicator
    /// place.
    /// </summary>
    protected override void Start() => MoveEquipmentTabIndicatorToAppropriatePosition((int)CurrentEquipmentTab - 1);

    /// <summary>
    /// Gives null for 0 and unknown values; hide and show then do nothing, and a merge press shows
    /// the error.
    /// </summary>
    private BaseEquipmentMergeInventoryPanel? PanelOf(EquipmentPanels equipmentPanel) => equipmentPanel switch
    {
        EquipmentPanels.WeaponPanel => WeaponEquipmentMergeInventoryPanel,
        EquipmentPanels.HelmetPanel => HelmetEquipmentMergeInventoryPanel,
        EquipmentPanels.ChestPanel => ChestEquipmentMergeInventoryPanel,
        EquipmentPanels.WristPanel => WristEquipmentMergeInventoryPanel,
        EquipmentPanels.BootPanel => BootEquipmentMergeInventoryPanel,
        _ => null,
    };

    /// <summary>
    /// Kinds 1 to 5 map to indexes 0 to 4; the range test guards the array, and an unassigned badge
    /// still gives null.
    /// </summary>
    private RectTransform? AlertOf(EquipmentTypes equipmentType) =>
        equipmentType is >= EquipmentTypes.Weapon and <= EquipmentTypes.Boot ? MergeInventoryTabsEquipmentAlertRectTransforms[(int)equipmentType - 1] : null;

    private static void RestBadge(RectTransform badge)
    {
        // The shrink tween calls this when it completes, by which time the badge may have been
        // destroyed with the page.
        if (!badge.GameObject.IsAlive())
        {
            return;
        }

        badge.GameObject.SetActive(false);
        badge.LocalScale = new Vector3(TabAlertRestScale, TabAlertRestScale, TabAlertRestScale);
    }

    private void ShowSomethingWentWrong() =>
        _informationTextController?.ShowInfoText(SomethingWentWrongText, InformationTextTypes.Error, -80f, 30f, true);

    /// <summary>
    /// A missing image is skipped, so the button still works without its background.
    /// </summary>
    private void SetMergeButtonSprite(bool isActive)
    {
        if (MergeButtonBackgroundImage is not null)
        {
            MergeButtonBackgroundImage.Sprite = isActive ? MergeButtonBackgroundActiveSprite : MergeButtonBackgroundInactiveSprite;
        }
    }

    /// <summary>The label at its place and scale, the price label hidden.</summary>
    private void PlaceMergeLabel()
    {
        MergeButtonMergeTextManager?.SetTextManagerStatus(true);
        MergeButtonCrystalPriceTextManager?.SetTextManagerStatus(false);
        EquipmentGridViews.SetVisible(MergeButtonCrystalPriceTextManagerRectTransform, false);
        if (MergeButtonMergeTextManagerRectTransform is { } label)
        {
            // The default place (0, 8.5, 0) becomes the anchored position (0, 8.5), while the
            // scale keeps all three parts.
            label.AnchoredPosition = new Vector2(MergeButtonMergeTextWithoutCrystalPosition.X, MergeButtonMergeTextWithoutCrystalPosition.Y);
            label.LocalScale = MergeButtonMergeTextWithoutCrystalScale;
        }
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }
}
