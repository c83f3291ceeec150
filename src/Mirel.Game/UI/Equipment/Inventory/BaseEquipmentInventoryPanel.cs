using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>
/// Base of the five inventory panels of the equipment page: the panel fills the page's shared gear row with its
/// kind's slots and lists its kind's unequipped items in a scrolling grid of pooled tiles.
/// </summary>
public abstract partial class BaseEquipmentInventoryPanel : BaseEquipmentGridPanel
{
    protected UserController? _userController;
    protected InformationTextController? _informationTextController;
    private MenuUI? _menuUI;

    protected BaseEquipmentInventoryPanel() => InventorySlotItemPool = new EquipmentTilePool<EquipmentInventorySlotItemUI>(this);

    /// <summary>The owning page.</summary>
    public EquipmentMenuPage? EquipmentMenuPage { get; set; }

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

    protected override ScrollRect? GridScrollRect => InventorySlotScrollRect;

    protected override GridLayoutGroup? GridLayoutGroup => InventorySlotGridLayoutGroup;

    protected override RectTransform? GridScrollRectTransform => InventorySlotScrollRectTransform;

    protected override void Awake()
    {
        base.Awake();
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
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
