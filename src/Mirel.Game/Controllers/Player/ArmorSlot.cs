using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Player;

namespace Mirel.Game.Controllers.Player;

/// <summary>One armour slot of the player record: its gear and inventory lists and the sync kind that
/// carries them.</summary>
internal sealed record ArmorSlot(
    ServerSyncTypes SyncType,
    Action<User, List<ArmorData>> SetGear,
    Action<User, List<ArmorData>> SetInventory);
