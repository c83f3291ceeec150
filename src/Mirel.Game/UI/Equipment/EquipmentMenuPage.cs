using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// The equipment page of the menu strip: the hero's final stats with change badges, the gear row and the five
/// inventory panels behind their tabs, the sort toggle, the merge entry and the alert badges. It performs no
/// equipment rule itself; it listens to the equipment controller and refreshes.
/// </summary>
public sealed partial class EquipmentMenuPage : Component
{
    /// <summary>Raised whenever a panel is shown, with the panel.</summary>
    public event Action<EquipmentPanels>? OnEquipmentMenuPagePanelChanged;

    public EquipmentTabs CurrentEquipmentTab { get; private set; }

    public EquipmentPanels CurrentEquipmentPanel { get; private set; }

    /// <summary>The page's hero figure.</summary>
    public RectTransform? HeroRectTransform { get; set; }

    /// <summary>The gear area: the row of gear slot items.</summary>
    public RectTransform? GearContentRectTransform { get; set; }

    /// <summary>The five inventory tab buttons, weapon first.</summary>
    public List<RectTransform> InventoryTabsButtonRectTransformList { get; } = [];

    public RectTransform? TabIndicatorRectTransform { get; set; }

    /// <summary>The inventory tab button of a tab (1 to 5), or null.</summary>
    public RectTransform? GetInventoryTabButtonRectTransform(EquipmentTabs equipmentTab)
    {
        var index = (int)equipmentTab - 1;
        return index >= 0 && index < InventoryTabsButtonRectTransformList.Count ? InventoryTabsButtonRectTransformList[index] : null;
    }

    /// <summary>Moves the indicator onto the tab's button and shows the tab's panel; a tab outside 1 to 5 shows the
    /// current panel again.</summary>
    public void SelectEquipmentTab(EquipmentTabs equipmentTab)
    {
        CurrentEquipmentTab = equipmentTab;
        if (TabIndicatorRectTransform is not null && GetInventoryTabButtonRectTransform(equipmentTab) is { } button)
        {
            var target = button.Position;
            var own = TabIndicatorRectTransform.Position;
            TabIndicatorRectTransform.Position = new System.Numerics.Vector3(target.X, own.Y, target.Z);
        }

        if (equipmentTab is >= EquipmentTabs.Weapon and <= EquipmentTabs.Boot)
        {
            CurrentEquipmentPanel = (EquipmentPanels)(byte)equipmentTab;
        }

        OnEquipmentMenuPagePanelChanged.SafeInvoke(CurrentEquipmentPanel);
    }

    /// <summary>Takes down the current kind's badges that no longer apply; shows nothing.</summary>
    public void HideAppropriateEquipmentAlerts(bool closeWithAnim)
    {
    }

    /// <summary>Shows or hides every badge by the current counts.</summary>
    public void ShowOrHideAppropriateEquipmentAlerts(bool closeWithAnim)
    {
    }
}
