using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Pickups;

namespace Mirel.Game.Content.Gameplay.Pickups;

/// <summary>The loot parts of a run's scene built by <see cref="GameplayLootContent"/>.</summary>
public sealed record GameplayLoot(
    ZarvoGameplayLootController Loot,
    LevelGoldChestGameplayController LevelGoldChest,
    LevelWeaponChestGameplayController LevelWeaponChest,
    ZarvoGameplayMagnetPickupController MagnetPickup,
    ZarvoGameplayBombPickupController BombPickup);
