/*
 * Lets calling code treat the armour slots alike: it picks an instance here, reads its sync kind
 * and calls its setters with the user to change. The lambdas are static and capture nothing, so
 * the user is passed in on every call.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Player;

/// <summary>The four armour slots, in the record's order.</summary>
internal static class ArmorSlots
{
    /// <summary>
    /// The sync kind and both setters must belong to the same slot, because nothing checks the
    /// match.
    /// </summary>
    public static readonly ArmorSlot Helmet = new(
        ServerSyncTypes.HelmetInventory, static (user, list) => user.HelmetArmorGear = list, static (user, list) => user.HelmetArmorInventory = list);

    public static readonly ArmorSlot Chest = new(
        ServerSyncTypes.ChestInventory, static (user, list) => user.ChestArmorGear = list, static (user, list) => user.ChestArmorInventory = list);

    public static readonly ArmorSlot Wrist = new(
        ServerSyncTypes.WristInventory, static (user, list) => user.WristArmorGear = list, static (user, list) => user.WristArmorInventory = list);

    public static readonly ArmorSlot Boot = new(
        ServerSyncTypes.BootInventory, static (user, list) => user.BootArmorGear = list, static (user, list) => user.BootArmorInventory = list);
}
