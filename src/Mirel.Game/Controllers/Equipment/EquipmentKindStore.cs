using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Equipment;

/// <summary>Where one equipment kind lives in the player record: its two lists, their setters and its gear size.</summary>
internal sealed record EquipmentKindStore<TData>(
    EquipmentTypes Kind,
    Func<UserController, List<TData>?> Gear,
    Func<UserController, List<TData>?> Inventory,
    Action<UserController, List<TData>> SetGear,
    Action<UserController, List<TData>> SetInventory,
    Func<UserController, int> GearSize,
    Action<UserController> IncreaseGearSize,
    Func<TData, TData> Copy);
