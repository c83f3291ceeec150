using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Equipment.Inventory;

// The new-item alert lists the panels read and clear.
public abstract partial class BaseEquipmentInventoryPanel
{
    // EquipmentAlertLists: arrives with the equipment menu page; until then no item is marked.
    public NewItemAlertList? GetEquipmentItemAlertListJson(EquipmentTypes equipmentType) => null;

    public void RemoveEquipmentItemAlertFromEquipmentItemAlertListJson(EquipmentTypes equipmentType, int equipmentId)
    {
    }

    // EquipmentMenuPage: arrives with the equipment menu page (HideAppropriateEquipmentAlerts(true)).
    protected void HideAppropriateEquipmentAlertsOfPage()
    {
    }

    public sealed class NewItemAlertList
    {
        public List<int>? equipmentIdList;
    }
}
