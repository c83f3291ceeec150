using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>
/// Base of the five merge inventory panels: the fusion-slot queries and the view switches. All five panels drive
/// the page's same two fusion slots and preview slot.
/// </summary>
public abstract class BaseEquipmentMergeInventoryPanel : Component
{
    protected PopupController? _popupController;
    protected AudioController? _audioController;
    protected EquipmentController? _equipmentController;
    protected EquipmentMergeFusionSlotItemUI? _firstMergeFusionSlotItemUI;
    protected EquipmentMergeFusionSlotItemUI? _secondMergeFusionSlotItemUI;
    protected EquipmentMergePreviewSlotItemUI? _mergePreviewSlotItemUI;

    protected BaseEquipmentMergeInventoryPanel() =>
        MergeInventorySlotItemPool = new EquipmentTilePool<EquipmentMergeInventorySlotItemUI>(this);

    /// <summary>The pool of the grid's cards; its template is set with the scene.</summary>
    public EquipmentTilePool<EquipmentMergeInventorySlotItemUI> MergeInventorySlotItemPool { get; }

    /// <summary>The panel's own kind; nothing reads it.</summary>
    public EquipmentPanels EquipmentPanel { get; set; }

    /// <summary>The owning page.</summary>
    public EquipmentMergePage? EquipmentMergePage { get; set; }

    public CanvasGroup? PanelCanvasGroup { get; set; }

    public RectTransform? PanelRectTransform { get; set; }

    public RectTransform? PanelContentRectTransform { get; set; }

    public ScrollRect? MergeInventorySlotScrollRect { get; set; }

    public GridLayoutGroup? MergeInventorySlotGridLayoutGroup { get; set; }

    public RectTransform? MergeInventorySlotScrollRectTransform { get; set; }

    /// <summary>The parent of the cards.</summary>
    public RectTransform? MergeInventorySlotScrollContentRectTransform { get; set; }

    /// <summary>The message shown when nothing can be merged.</summary>
    public MultipleTextManager? NotEnoughEquipmentsTextManager { get; set; }

    public RectTransform? NotEnoughEquipmentsTextManagerRectTransform { get; set; }

    /// <summary>Copies the page's two fusion slots and preview slot.</summary>
    public virtual void InitializeVariables()
    {
        _firstMergeFusionSlotItemUI = EquipmentMergePage?.GetFirstMergeFusionSlotItemUI();
        _secondMergeFusionSlotItemUI = EquipmentMergePage?.GetSecondMergeFusionSlotItemUI();
        _mergePreviewSlotItemUI = EquipmentMergePage?.GetMergePreviewSlotItemUI();
    }

    public virtual void ResetUI()
    {
    }

    public virtual void ShowPage() => RegisterEvents();

    public virtual void UpdatePage()
    {
    }

    public virtual void HidePage() => UnregisterEvents();

    public virtual void RegisterEvents()
    {
    }

    public virtual void UnregisterEvents()
    {
    }

    public bool IsFirstMergeFusionSlotItemEmpty() => !IsFilled(_firstMergeFusionSlotItemUI);

    public bool IsSecondMergeFusionSlotItemEmpty() => !IsFilled(_secondMergeFusionSlotItemUI);

    public bool IsFirstMergeFusionSlotItemEquipped() => IsFilled(_firstMergeFusionSlotItemUI);

    public bool IsSecondMergeFusionSlotItemEquipped() => IsFilled(_secondMergeFusionSlotItemUI);

    public bool IsAllMergeFusionSlotItemsEmpty() => IsFirstMergeFusionSlotItemEmpty() && IsSecondMergeFusionSlotItemEmpty();

    public bool IsAllMergeFusionSlotItemsEquipped() => IsFirstMergeFusionSlotItemEquipped() && IsSecondMergeFusionSlotItemEquipped();

    public EquipmentMergeFusionSlotItemUI? GetFirstEmptyMergeFusionSlotItemUI() =>
        IsFirstMergeFusionSlotItemEmpty() ? _firstMergeFusionSlotItemUI : IsSecondMergeFusionSlotItemEmpty() ? _secondMergeFusionSlotItemUI : null;

    public EquipmentMergeFusionSlotItemUI? GetFirstEquippedMergeFusionSlotItemUI() =>
        IsFirstMergeFusionSlotItemEquipped() ? _firstMergeFusionSlotItemUI : IsSecondMergeFusionSlotItemEquipped() ? _secondMergeFusionSlotItemUI : null;

    /// <summary>A new list of the filled slots, the first before the second.</summary>
    public List<EquipmentMergeFusionSlotItemUI> GetAllEquippedMergeFusionSlotItemUIList()
    {
        var list = new List<EquipmentMergeFusionSlotItemUI>(2);
        if (IsFirstMergeFusionSlotItemEquipped())
        {
            list.Add(_firstMergeFusionSlotItemUI!);
        }

        if (IsSecondMergeFusionSlotItemEquipped())
        {
            list.Add(_secondMergeFusionSlotItemUI!);
        }

        return list;
    }

    public EquipmentMergeFusionSlotItemUI? GetFirstMergeFusionSlotItemUI() => _firstMergeFusionSlotItemUI;

    public EquipmentMergeFusionSlotItemUI? GetSecondMergeFusionSlotItemUI() => _secondMergeFusionSlotItemUI;

    public EquipmentMergePreviewSlotItemUI? GetMergePreviewSlotItemUI() => _mergePreviewSlotItemUI;

    public void ShowPanelContent() => EquipmentGridViews.SetVisible(PanelContentRectTransform, true);

    public void HidePanelContent() => EquipmentGridViews.SetVisible(PanelContentRectTransform, false);

    public void ShowScrollRect() => EquipmentGridViews.SetVisible(MergeInventorySlotScrollRectTransform, true);

    public void HideScrollRect() => EquipmentGridViews.SetVisible(MergeInventorySlotScrollRectTransform, false);

    public void ResetScrollRect() => EquipmentGridViews.ScrollTo(MergeInventorySlotScrollRect, 1f);

    public void ResetScrollRectReverse() => EquipmentGridViews.ScrollTo(MergeInventorySlotScrollRect, 0f);

    public void ShowNotEnoughEquipmentsText() => EquipmentGridViews.SetVisible(NotEnoughEquipmentsTextManagerRectTransform, true);

    public void HideNotEnoughEquipmentsText() => EquipmentGridViews.SetVisible(NotEnoughEquipmentsTextManagerRectTransform, false);

    public void ArrangeAppropriateFixedColumnCount() => EquipmentGridViews.ArrangeFixedColumnCount(MergeInventorySlotGridLayoutGroup);

    public void PlayButtonClickSound() => _audioController?.PlayButtonClickSound();

    public bool IsPanelClosed() => EquipmentGridViews.IsClosed(this);

    public void InvokeActionAfterGivenTime(float waitTime, Action? actionToInvoke) =>
        StartCoroutine(UIItemMotion.AfterGameSeconds(this, waitTime, actionToInvoke));

    protected override void Awake()
    {
        var registry = ControllerManager.Instance;
        _popupController = registry?.PopupController;
        _audioController = registry?.AudioController;
        _equipmentController = registry?.EquipmentController;
        InitializeVariables();
    }

    protected override void Start() => ArrangeAppropriateFixedColumnCount();

    /// <summary>A filled slot: present, with a record, in <c>Equip</c>.</summary>
    private static bool IsFilled(EquipmentMergeFusionSlotItemUI? slot) =>
        slot is not null && slot.IsAlive() && slot.EquipmentProperties is not null
        && slot.EquipmentMergeFusionSlotState == EquipmentMergeFusionSlotStates.Equip;
}
