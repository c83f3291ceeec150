/*
 * Describes the armour slots as data, so code can handle any slot through one ArmorSlot value
 * instead of a branch per slot. Setters replace a list on a User, while getters read through a
 * UserController. The lambdas are static and capture nothing: the player is passed in at each
 * call, and these shared entries hold no player state.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers;

/// <summary>The four armour slots, in the record's order.</summary>
internal static class ArmorSlots
{
    /// <summary>
    /// Arguments are positional, gear before inventory in both pairs; the two share a type, so the
    /// compiler cannot catch a swap.
    /// </summary>
    public static readonly ArmorSlot Helmet = new(
        ServerSyncTypes.HelmetInventory, static (user, list) => user.HelmetArmorGear = list, static (user, list) => user.HelmetArmorInventory = list,
        static user => user.GetCurrentHelmetArmorGearSlotSize(), static user => user.GetHelmetArmorGear(), static user => user.GetHelmetArmorInventory());

    public static readonly ArmorSlot Chest = new(
        ServerSyncTypes.ChestInventory, static (user, list) => user.ChestArmorGear = list, static (user, list) => user.ChestArmorInventory = list,
        static user => user.GetCurrentChestArmorGearSlotSize(), static user => user.GetChestArmorGear(), static user => user.GetChestArmorInventory());

    public static readonly ArmorSlot Wrist = new(
        ServerSyncTypes.WristInventory, static (user, list) => user.WristArmorGear = list, static (user, list) => user.WristArmorInventory = list,
        static user => user.GetCurrentWristArmorGearSlotSize(), static user => user.GetWristArmorGear(), static user => user.GetWristArmorInventory());

    public static readonly ArmorSlot Boot = new(
        ServerSyncTypes.BootInventory, static (user, list) => user.BootArmorGear = list, static (user, list) => user.BootArmorInventory = list,
        static user => user.GetCurrentBootArmorGearSlotSize(), static user => user.GetBootArmorGear(), static user => user.GetBootArmorInventory());
}
