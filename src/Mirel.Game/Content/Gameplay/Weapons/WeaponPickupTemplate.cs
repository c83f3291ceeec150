using Mirel.Engine.Core;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>The weapon pickup's template: the pickup body with the weapon pickup component; the icon comes from the config.</summary>
public static class WeaponPickupTemplate
{
    public const string Name = "PickupItemWeapon";

    public static Template Create() =>
        new(Name, (loop, parent) => PickupItemTemplates.Build<ZarvoGameplayWeaponPickupItemController>(loop, parent, Name, "weapon_pickup_icon", 0.9f, PickupItemTypes.Weapon));
}
