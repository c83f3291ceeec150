/*
 * Forwards alert reads and removals to one EquipmentAlertLists, obtained from the panel's loop on
 * first use and kept in _alertLists, and asks the owning page to hide its alerts.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.UI.Equipment.Inventory;

// The new-item alert lists the panels read and clear; the lists themselves are the equipment page's.
public abstract partial class BaseEquipmentInventoryPanel
{
    private EquipmentAlertLists? _alertLists;

    public EquipmentAlertListJSON? GetEquipmentItemAlertListJson(EquipmentTypes equipmentType) =>
        AlertLists.GetEquipmentItemAlertListJson(equipmentType);

    public void RemoveEquipmentItemAlertFromEquipmentItemAlertListJson(EquipmentTypes equipmentType, int equipmentId) =>
        AlertLists.RemoveEquipmentItemAlertFromEquipmentItemAlertListJson(equipmentType, equipmentId);

    protected void HideAppropriateEquipmentAlertsOfPage()
    {
        // The check covers an unset page too, which is what lets the call below drop its null
        // test.
        if (EquipmentMenuPage.IsAlive())
        {
            EquipmentMenuPage!.HideAppropriateEquipmentAlerts(true);
        }
    }

    private EquipmentAlertLists AlertLists => _alertLists ??= EquipmentAlertLists.For(Loop);
}
