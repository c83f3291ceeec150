using Mirel.Game.Model.DTO.Items;

namespace Mirel.Game.Controllers;

/// <summary>The values an armour slot's inventory sync carries, whatever the slot's wire names.</summary>
internal readonly record struct ArmorInventorySyncValues(
    bool DeviceIdOverride,
    string LocalUserId,
    int EquipmentId,
    int SlotSize,
    float HeroTotalPower,
    List<ArmorDataDTO> Gear,
    List<ArmorDataDTO> Inventory);
