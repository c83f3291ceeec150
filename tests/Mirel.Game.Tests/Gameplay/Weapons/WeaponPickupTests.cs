/*
 * Spawns a weapon pickup from the pool, initializes it with a config and an amount, and checks
 * what it reports, which icon it shows, how far the icon has turned and that deactivating it ends
 * the turning.
 */
using System.Numerics;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>The weapon lying on the ground: its config, amount and icon, turning once every five seconds.</summary>
public sealed class WeaponPickupTests
{
    [Fact]
    public void A_weapon_pickup_carries_its_config_and_amount_and_turns_its_icon()
    {
        using var rig = new WeaponTestRig();
        var pickup = rig.Pools.Spawn<ZarvoGameplayWeaponPickupItemController>(WeaponPickupTemplate.Create(), Vector3.Zero, 0f, 1f)!;
        var config = rig.Configs.GetWeaponConfigByType(WeaponTypes.RedSword)!;

        pickup.InitializeWeaponPickupItem(3, config);
        pickup.StartWeaponRotationTween();
        // Half of the five second turn, so the icon should stand near -180 degrees; the 5 degrees
        // of tolerance equal about 0.07 seconds of turning.
        rig.Host.RunSeconds(2.5f);

        Assert.Equal((PickupItemTypes.Weapon, 3), (pickup.GetItemType(), pickup.GetItemAmount()));
        Assert.Equal((WeaponTypes.RedSword, WeaponCategories.RotatingMeleeWeapon), (pickup.GetWeaponType(), pickup.GetWeaponCategory()));
        Assert.Equal(config.WeaponIconSpriteSmall, pickup.ItemSpriteRenderer!.Sprite);
        Assert.InRange(pickup.ItemSpriteRenderer.Transform.LocalRotation, -185f, -175f);

        // Deactivating the object is enough to end the rotation; the test makes no separate stop
        // call.
        pickup.GameObject.SetActive(false);
        Assert.False(pickup.IsRotating);
    }
}
