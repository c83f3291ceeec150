using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Equipment.Gacha;
using Mirel.Game.Controllers.Equipment.Talents;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Equipment.Inventory;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// The equipment page of the menu strip: the hero's final stats with change badges, the gear row and the five
/// inventory panels behind their tabs, the sort toggle, the merge entry and the alert badges. It performs no
/// equipment rule itself; it listens to the equipment controller and refreshes.
/// </summary>
public sealed partial class EquipmentMenuPage : BaseMenuPage
{
    private static readonly Dictionary<EquipmentInventorySortModes, string> SortModeButtonTexts = new()
    {
        [EquipmentInventorySortModes.Rarity] = "By Rarity",
        [EquipmentInventorySortModes.ExperienceLevel] = "By Level",
    };

    private TalentController? _talentController;
    private EquipmentController? _equipmentController;
    private HeroStatsController? _heroStatsController;
    private GachaChestController? _gachaChestController;
    private EquipmentInventorySortModes _currentEquipmentInventorySortMode;
    private bool _isSubscribed;

    /// <summary>Raised whenever a panel is shown, with the panel.</summary>
    public event Action<EquipmentPanels>? OnEquipmentMenuPagePanelChanged;

    public EquipmentTabs CurrentEquipmentTab { get; private set; }

    public EquipmentPanels CurrentEquipmentPanel { get; private set; }

    /// <summary>The page's hero figure.</summary>
    public RectTransform? HeroRectTransform { get; set; }

    /// <summary>The gear area: the row of gear slot items.</summary>
    public RectTransform? GearContentRectTransform { get; set; }

    public BaseEquipmentInventoryPanel? WeaponEquipmentInventoryPanel { get; set; }

    public BaseEquipmentInventoryPanel? HelmetEquipmentInventoryPanel { get; set; }

    public BaseEquipmentInventoryPanel? ChestEquipmentInventoryPanel { get; set; }

    public BaseEquipmentInventoryPanel? WristEquipmentInventoryPanel { get; set; }

    public BaseEquipmentInventoryPanel? BootEquipmentInventoryPanel { get; set; }

    /// <summary>The five inventory tab buttons, weapon first.</summary>
    public List<RectTransform> InventoryTabsButtonRectTransformList { get; } = [];

    public RectTransform? TabIndicatorRectTransform { get; set; }

    public RectTransform? TabBarParentRectTransform { get; set; }

    /// <summary>The gear slot items, shared by every inventory panel.</summary>
    public List<EquipmentGearSlotItemUI> GearSlotItemUIList { get; } = [];

    public Text? SortButtonText { get; set; }

    public Button? SortButton { get; set; }

    public Button? MergeButton { get; set; }

    /// <summary>The tab buttons' handlers are bound to these, weapon first.</summary>
    public List<Button> InventoryTabButtons { get; } = [];

    public EquipmentInventorySortModes CurrentEquipmentInventorySortMode => _currentEquipmentInventorySortMode;

    public List<EquipmentGearSlotItemUI> GetGearSlotItemUIList() => GearSlotItemUIList;

    /// <summary>The alert lists of the loop's store, looked up on each use (the store outlives no page).</summary>
    private EquipmentAlertLists AlertLists => EquipmentAlertLists.For(Loop);

    /// <summary>The panel of a kind (1 to 5), or null.</summary>
    public BaseEquipmentInventoryPanel? GetEquipmentInventoryPanel(EquipmentPanels equipmentPanel) => equipmentPanel switch
    {
        EquipmentPanels.WeaponPanel => WeaponEquipmentInventoryPanel,
        EquipmentPanels.HelmetPanel => HelmetEquipmentInventoryPanel,
        EquipmentPanels.ChestPanel => ChestEquipmentInventoryPanel,
        EquipmentPanels.WristPanel => WristEquipmentInventoryPanel,
        EquipmentPanels.BootPanel => BootEquipmentInventoryPanel,
        _ => null,
    };

    /// <summary>The inventory tab button of a tab (1 to 5), or null.</summary>
    public RectTransform? GetInventoryTabButtonRectTransform(EquipmentTabs equipmentTab)
    {
        var index = (int)equipmentTab - 1;
        return index >= 0 && index < InventoryTabsButtonRectTransformList.Count ? InventoryTabsButtonRectTransformList[index] : null;
    }

    public override void PreparePage()
    {
        ResetVariables();
        ArrangeUI();
        ShowAppropriateEquipmentAlerts();
        if (CanvasGroup is not null)
        {
            CanvasGroup.Interactable = true;
        }
    }

    public override void RepreparePage() => ArrangeUI();

    public override void ShowPage() => SelectEquipmentTab(EquipmentTabs.Weapon);

    public override void HidePage()
    {
    }

    /// <summary>Moves the indicator onto the tab's button and shows the tab's panel; a tab outside 1 to 5 shows the
    /// current panel again.</summary>
    public void SelectEquipmentTab(EquipmentTabs equipmentTab)
    {
        CurrentEquipmentTab = equipmentTab;
        if (TabIndicatorRectTransform is not null && GetInventoryTabButtonRectTransform(equipmentTab) is { } button)
        {
            var target = button.Position;
            TabIndicatorRectTransform.Position = new Vector3(target.X, TabIndicatorRectTransform.Position.Y, target.Z);
        }

        GetEquipmentInventoryPanel(CurrentEquipmentPanel)?.HidePage();
        if (equipmentTab is >= EquipmentTabs.Weapon and <= EquipmentTabs.Boot)
        {
            CurrentEquipmentPanel = (EquipmentPanels)(byte)equipmentTab;
        }

        GetEquipmentInventoryPanel(CurrentEquipmentPanel)?.ShowPage();
        OnEquipmentMenuPagePanelChanged.SafeInvoke(CurrentEquipmentPanel);
    }

    /// <summary>A tab button (1 to 5): selects its tab when it is not the current one.</summary>
    public void OnEquipmentInventoryTabButtonClicked(int equipmentTab)
    {
        PlayClickButtonAudio();
        if ((EquipmentTabs)equipmentTab != CurrentEquipmentTab)
        {
            SelectEquipmentTab((EquipmentTabs)equipmentTab);
        }
    }

    /// <summary>Flips the inventory order between rarity and level, stores it and refreshes the current panel.</summary>
    public void OnSortEquipmentsButtonClicked()
    {
        PlayClickButtonAudio();
        _currentEquipmentInventorySortMode = _currentEquipmentInventorySortMode == EquipmentInventorySortModes.Rarity
            ? EquipmentInventorySortModes.ExperienceLevel
            : EquipmentInventorySortModes.Rarity;
        _userController?.SetEquipmentInventorySortMode(_currentEquipmentInventorySortMode);
        WriteSortButtonText();
        GetEquipmentInventoryPanel(CurrentEquipmentPanel)?.UpdatePage();
    }

    /// <summary>Opens the merge page on the current tab's kind when it has a merge, else on the first kind that has
    /// one, else on the current tab's kind.</summary>
    public void OnMergeEquipmentsButtonClicked()
    {
        PlayClickButtonAudio();
        _pageController?.ShowEquipmentMergePage(new PageArgs.EquipmentMergePageArgs(GetMergeEntryTab(), () => { }, null, null));
    }

    public EquipmentTabs GetMergeEntryTab()
    {
        if (CurrentEquipmentTab is >= EquipmentTabs.Weapon and <= EquipmentTabs.Boot && MergeCount((EquipmentTypes)(byte)CurrentEquipmentTab) > 0)
        {
            return CurrentEquipmentTab;
        }

        foreach (var kind in Kinds)
        {
            if (MergeCount(kind) > 0)
            {
                return (EquipmentTabs)(byte)kind;
            }
        }

        return CurrentEquipmentTab;
    }

    protected override void SetupPage()
    {
        base.SetupPage();
        var registry = ControllerManager.InstanceOf(Loop);
        _talentController = registry?.TalentController;
        _equipmentController = registry?.EquipmentController;
        _heroStatsController = registry?.HeroStatsController;
        _gachaChestController = registry?.GachaChestController;
        ResetVariables();
    }

    protected override void Start()
    {
        SortButton?.OnClick.AddListener(OnSortEquipmentsButtonClicked);
        MergeButton?.OnClick.AddListener(OnMergeEquipmentsButtonClicked);
        for (var i = 0; i < InventoryTabButtons.Count; i++)
        {
            var tab = i + 1;
            InventoryTabButtons[i].OnClick.AddListener(() => OnEquipmentInventoryTabButtonClicked(tab));
        }

        RegisterEvents();
    }

    protected override void OnDestroy() => UnregisterEvents();

    private void ResetVariables()
    {
        _recentPreviousHeroTotalPower = 0f;
        _previousHeroTotalPower = 0f;
        _previousHeroDps = 0f;
        _previousHeroHitPoint = 0f;
        _previousHeroMovementSpeed = 0f;
        _currentEquipmentInventorySortMode = _userController?.GetEquipmentInventorySortMode() ?? EquipmentInventorySortModes.Rarity;
    }

    private void ArrangeUI()
    {
        WriteSortButtonText();
        SetInitialHeroStats();
        SelectEquipmentTab(EquipmentTabs.Weapon);
    }

    private void WriteSortButtonText()
    {
        if (SortButtonText is not null && SortModeButtonTexts.TryGetValue(_currentEquipmentInventorySortMode, out var text))
        {
            SortButtonText.Value = text;
        }
    }
}
