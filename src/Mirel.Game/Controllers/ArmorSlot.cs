using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Player;

namespace Mirel.Game.Controllers;

/// <summary>One armour slot of the player record: its gear and inventory lists, its slot size and the sync kind that
/// carries them.</summary>
internal sealed record ArmorSlot(
    ServerSyncTypes SyncType,
    Action<User, List<ArmorData>> SetGear,
    Action<User, List<ArmorData>> SetInventory,
    Func<UserController, int> GetSlotSize,
    Func<UserController, List<ArmorData>> GetGear,
    Func<UserController, List<ArmorData>> GetInventory);
