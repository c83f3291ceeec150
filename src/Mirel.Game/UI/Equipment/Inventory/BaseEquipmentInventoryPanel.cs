using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>
/// Base of the five inventory panels of the equipment page: the panel fills the page's shared gear row with its
/// kind's slots and lists its kind's unequipped items in a scrolling grid of pooled tiles.
/// </summary>
public abstract partial class BaseEquipmentInventoryPanel : Component
{
    protected UserController? _userController;
    protected PopupController? _popupController;
    protected AudioController? _audioController;
    protected EquipmentController? _equipmentController;
    protected InformationTextController? _informationTextController;
    private MenuUI? _menuUI;

    protected BaseEquipmentInventoryPanel() => InventorySlotItemPool = new EquipmentTilePool<EquipmentInventorySlotItemUI>(this);

    /// <summary>The owning page.</summary>
    public EquipmentMenuPage? EquipmentMenuPage { get; set; }

    /// <summary>The panel's own kind; nothing reads it.</summary>
    public EquipmentPanels EquipmentPanel { get; set; }

    public CanvasGroup? PanelCanvasGroup { get; set; }

    public RectTransform? PanelRectTransform { get; set; }

    /// <summary>The panel's visible content, switched by <see cref="ShowPanelContent"/> and <see cref="HidePanelContent"/>.</summary>
    public RectTransform? PanelContentRectTransform { get; set; }

    public ScrollRect? InventorySlotScrollRect { get; set; }

    public GridLayoutGroup? InventorySlotGridLayoutGroup { get; set; }

    public RectTransform? InventorySlotScrollRectTransform { get; set; }

    /// <summary>The parent of the grid's tiles.</summary>
    public RectTransform? InventorySlotScrollContentRectTransform { get; set; }

    /// <summary>The pool of the grid's tiles; its template is set with the scene.</summary>
    public EquipmentTilePool<EquipmentInventorySlotItemUI> InventorySlotItemPool { get; }

    /// <summary>The page's gear tiles, one per gear slot, shared by all five panels.</summary>
    public List<EquipmentGearSlotItemUI> GearSlotItemUIList { get; set; } = [];

    public virtual void InitializeVariables()
    {
    }

    public virtual void ResetUI()
    {
    }

    /// <summary>Shows the panel with its gear row and grid built fresh.</summary>
    public virtual void ShowPage()
    {
    }

    /// <summary>Rebuilds the gear row and the grid.</summary>
    public virtual void UpdatePage()
    {
    }

    /// <summary>Hides the panel and releases its tiles.</summary>
    public virtual void HidePage()
    {
    }

    /// <summary>Re-evaluates every gear tile's level-up alert.</summary>
    public virtual void UpdateEquipmentInventoryPanelAlerts()
    {
        foreach (var tile in GearSlotItemUIList)
        {
            if (tile.IsAlive())
            {
                tile.UpdateEquipmentGearLevelUpAlert();
            }
        }
    }

    /// <summary>Hammer changes re-evaluate the level-up alerts; the page strip's swipes freeze the grid's scrolling.</summary>
    public virtual void RegisterEvents()
    {
        if (_userController is not null)
        {
            _userController.OnHammerTokenUpdated += OnHammerTokenUpdated;
        }

        _menuUI = MenuUIOfPage();
        if (_menuUI is not null)
        {
            _menuUI.OnScrollPageStart += OnScrollPageStart;
            _menuUI.OnScrollPageEnd += OnScrollPageEnd;
        }
    }

    public virtual void UnregisterEvents()
    {
        if (_userController.IsAlive())
        {
            _userController!.OnHammerTokenUpdated -= OnHammerTokenUpdated;
        }

        if (_menuUI.IsAlive() && EquipmentMenuPage.IsAlive())
        {
            _menuUI!.OnScrollPageStart -= OnScrollPageStart;
            _menuUI.OnScrollPageEnd -= OnScrollPageEnd;
        }

        _menuUI = null;
    }

    public void ArrangeAppropriateFixedColumnCount() => EquipmentGridViews.ArrangeFixedColumnCount(InventorySlotGridLayoutGroup);

    public void ShowPanelContent() => EquipmentGridViews.SetVisible(PanelContentRectTransform, true);

    public void HidePanelContent() => EquipmentGridViews.SetVisible(PanelContentRectTransform, false);

    public void ShowScrollRect() => EquipmentGridViews.SetVisible(InventorySlotScrollRectTransform, true);

    public void HideScrollRect() => EquipmentGridViews.SetVisible(InventorySlotScrollRectTransform, false);

    public void ResetScrollRect() => EquipmentGridViews.ScrollTo(InventorySlotScrollRect, 1f);

    public void ResetScrollRectReverse() => EquipmentGridViews.ScrollTo(InventorySlotScrollRect, 0f);

    public void PlayButtonClickSound() => _audioController?.PlayButtonClickSound();

    public bool IsPanelClosed() => EquipmentGridViews.IsClosed(this);

    /// <summary>Waits the seconds of game time on the panel's object, then invokes the action.</summary>
    public void InvokeActionAfterGivenTime(float waitTime, Action? actionToInvoke) =>
        StartCoroutine(UIItemMotion.AfterGameSeconds(this, waitTime, actionToInvoke));

    protected override void Awake()
    {
        var registry = ControllerManager.Instance;
        _userController = registry?.UserController;
        _popupController = registry?.PopupController;
        _audioController = registry?.AudioController;
        _equipmentController = registry?.EquipmentController;
        _informationTextController = registry?.InformationTextController;
        InitializeVariables();
    }

    protected override void Start()
    {
        RegisterEvents();
        ArrangeAppropriateFixedColumnCount();
    }

    protected override void OnDestroy() => UnregisterEvents();

    private void OnHammerTokenUpdated(int hammerAmountDelta, int hammerAmount) => UpdateEquipmentInventoryPanelAlerts();

    private void OnScrollPageStart()
    {
        if (InventorySlotScrollRect is not null)
        {
            InventorySlotScrollRect.Vertical = false;
            InventorySlotScrollRect.StopMovement();
        }
    }

    private void OnScrollPageEnd()
    {
        if (InventorySlotScrollRect is not null)
        {
            InventorySlotScrollRect.Vertical = true;
        }
    }

    private MenuUI? MenuUIOfPage() => EquipmentMenuPage.IsAlive() ? EquipmentMenuPage!.GetComponent<BaseMenuPage>()?.MenuUI : null;
}
