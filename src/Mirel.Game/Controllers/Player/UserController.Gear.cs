using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Player;

// The equipment rules change a kind's lists and records in place and save once at the end of each operation.
public sealed partial class UserController
{
    /// <summary>Saves the record after an equipment operation and marks the sync kind that carries the kind's lists
    /// and gear size.</summary>
    public void SaveEquipmentChange(EquipmentTypes equipmentType)
    {
        SaveUserDataToLocal(false);
        if (EquipmentSyncType(equipmentType) is { } syncType)
        {
            MarkServerSyncType(syncType);
        }
    }

    private static ServerSyncTypes? EquipmentSyncType(EquipmentTypes equipmentType) => equipmentType switch
    {
        EquipmentTypes.Weapon => ServerSyncTypes.WeaponInventory,
        EquipmentTypes.Helmet => ServerSyncTypes.HelmetInventory,
        EquipmentTypes.Chest => ServerSyncTypes.ChestInventory,
        EquipmentTypes.Wrist => ServerSyncTypes.WristInventory,
        EquipmentTypes.Boot => ServerSyncTypes.BootInventory,
        _ => null,
    };
}
