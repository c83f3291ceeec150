namespace Mirel.Game.Model.Equipment;

/// <summary>
/// One stored alert list: equipment ids in the new-item list, config ids in the earned list (the field keeps its
/// name in both). Insertion order, no duplicates; a missing list reads as empty.
/// </summary>
public sealed class EquipmentAlertListJSON
{
    public List<int>? equipmentIdList;
}
