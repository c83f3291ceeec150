/*
 * Checks the life of objects that leave the weapon: boomerangs, thrown grenades and fire bottles,
 * planted charges and magic strikes. Tests attack or release, run the host past the expected end,
 * then compare hits per enemy, the weapon's state flags and the pool's count of spawned objects. A
 * count back at its earlier value shows that the object was returned. The time spans are chosen
 * around the configured delays, so changing those configs can break a test without any rule being
 * broken.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Throwables;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>Boomerangs return, fire areas burn, charges wait out their delay, and thrown objects always end.</summary>
public sealed class ReleasedObjectRuleTests : IDisposable
{
    private readonly WeaponTestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_boomerang_hits_an_enemy_out_and_back_and_ends_at_the_hand_though_the_hero_moved()
    {
        var weapon = (ZarvoGameplayBoomerangWeaponController)_rig.Spawn(WeaponTypes.Boomerang);
        var enemy = _rig.Enemy(new Vector2(3f, 0f), radius: 0.3f);
        var hand = weapon.BoomerangSpawnPointTransform!;
        // Taken before the attack, so the same count later means the boomerang is back in its
        // pool.
        var released = _rig.Pools.SpawnedCount;
        weapon.Attack(enemy, Vector3.UnitX);
        var boomerang = _rig.Loop.FindObjectOfType<Mirel.Game.Gameplay.Controllers.Boomerangs.ZarvoGameplayBoomerangController>()!;
        Assert.True(weapon.IsInCooldownState && weapon.IsInAttackingState);

        _rig.Host.RunSeconds(0.5f);
        // The weapon moves while the boomerang is out, so a return to the old hand position would
        // fail the distance check at the end.
        weapon.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        _rig.Host.RunSeconds(0.6f);

        Assert.Equal(2, _rig.HitsOn(enemy));
        Assert.Equal(released, _rig.Pools.SpawnedCount);
        // At 1.1 seconds the boomerang is back, but the weapon still counts as attacking until
        // this delay ends; only then does the cooldown start.
        Assert.True(weapon.IsFillEmptyHandDelayRunning);
        _rig.Host.RunSeconds(0.35f);
        Assert.False(weapon.IsInAttackingState);
        Assert.True(weapon.IsCooldownRunning);
        // The returned object keeps its last position, which must be the hand's place after the
        // move.
        Assert.True(Vector2.Distance(hand.Position2D, boomerang.Transform.Position2D) < 0.01f);
    }

    [Fact]
    public void A_bouncing_boomerang_with_one_enemy_hits_it_once_and_returns()
    {
        var weapon = (ZarvoGameplayBoomerangWeaponController)_rig.Spawn(WeaponTypes.Mjolnir);
        var enemy = _rig.Enemy(new Vector2(3f, 0f));
        var released = _rig.Pools.SpawnedCount;
        weapon.Attack(enemy, Vector3.UnitX);
        // With no other enemy to bounce to, the boomerang must come back instead of hitting the
        // same one again.
        _rig.Host.RunSeconds(2f);
        Assert.Equal(1, _rig.HitsOn(enemy));
        Assert.Equal(released, _rig.Pools.SpawnedCount);
    }

    [Fact]
    public void Enemies_in_a_fire_area_burn_on_and_stop_burning_endlessly_when_it_ends()
    {
        var weapon = (ZarvoGameplayThrowableWeaponController)_rig.Spawn(WeaponTypes.Molotov);
        var enemy = _rig.Enemy(new Vector2(3f, 0f));
        weapon.Attack(enemy, Vector3.UnitX);
        _rig.Host.RunSeconds(2f);
        Assert.True(enemy.IsBurning);
        Assert.True(_rig.HitsOn(enemy) >= 1);

        _rig.Host.RunSeconds(3f);
        // One object stays in the count at rest, so after five seconds the throwable and its fire
        // area must both be gone.
        Assert.Equal(0, _rig.Pools.SpawnedCount - 1);
        // Gives the burn one more second to run out after the area has ended.
        _rig.Host.RunSeconds(1f);
        Assert.False(enemy.IsBurning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_throwable_with_no_or_one_waypoint_lands_and_goes_back_to_its_pool(int waypoints)
    {
        var weapon = (ZarvoGameplayThrowableWeaponController)_rig.Spawn(WeaponTypes.Grenade);
        var grenade = _rig.Pools.Spawn<BaseZarvoGameplayThrowableController>(weapon.ThrowablePrefab, Vector3.Zero, 0f, 1f)!;
        // The grenade is taken from the pool directly, not through an attack, so the test must
        // tell it where to return.
        grenade.ReleasePool = _rig.Pools;
        // An empty path and a path of one point have no segment between waypoints, which is the
        // edge case here.
        var points = waypoints == 0 ? Array.Empty<Vector2>() : [new Vector2(2f, 0f)];
        grenade.Initialize(WeaponTypes.Grenade, 0, true, 0.5f, 0.3f, 0, 0f, 8f, 10f, 0f, 0f, 0f, true, false, 0f, points);
        grenade.ReleaseThrowable();
        _rig.Host.RunSeconds(2.5f);

        Assert.False(grenade.IsReleased);
        Assert.Equal(1, _rig.Pools.SpawnedCount);
        // A division by a zero path length or step count would show up here as NaN or infinity.
        Assert.True(float.IsFinite(grenade.ShadowSpriteRenderer!.Transform.Position.X));
    }

    [Fact]
    public void A_step_count_of_0_still_ends_the_arc_on_the_target()
    {
        var weapon = (ZarvoGameplayThrowableWeaponController)_rig.Spawn(WeaponTypes.Grenade);
        ((ThrowableWeaponConfig)weapon.GetWeaponConfig()!).ThrowableTrajectoryStepCount = 0;
        // Initialized again after the step count was changed to 0, so the weapon works with the
        // new value.
        weapon.InitializeWeapon(0, weapon.GetWeaponConfig()!, weapon.GetWeaponConfig()!.BaseWeaponStats!, true);
        var points = weapon.CalculateThrowableMovementPathWaypoints(new Vector2(4f, 1f));
        // Even without steps the path holds the target itself, so a throw always has a place to
        // land.
        Assert.Equal([new Vector2(4f, 1f)], points);
    }

    [Fact]
    public void A_charge_explodes_after_its_delay_and_detonation_hitting_each_enemy_once()
    {
        var weapon = (ZarvoGameplayPlantableWeaponController)_rig.Spawn(WeaponTypes.Dynamite);
        var big = _rig.Enemy(new Vector2(1f, 0f), triggers: 3);
        weapon.Attack(big, Vector3.UnitX);
        // Nothing at 1.4 seconds and one hit at 1.6, so the explosion falls in between; three
        // triggers still give a single hit.
        _rig.Host.RunSeconds(1.4f);
        Assert.Equal(0, _rig.HitsOn(big));
        _rig.Host.RunSeconds(0.2f);
        Assert.Equal(1, _rig.HitsOn(big));
    }

    [Fact]
    public void A_stopped_plant_reload_leaves_the_weapon_free_to_turn()
    {
        var weapon = (ZarvoGameplayPlantableWeaponController)_rig.Spawn(WeaponTypes.Dynamite);
        weapon.Attack(_rig.Enemy(new Vector2(1f, 0f)), Vector3.UnitX);
        Assert.True(weapon.IsInAttackingState);
        // Stopping must clear the attacking flag and bring back the sprite from before planting at
        // once, as no frame runs before the checks.
        weapon.StopAllWeaponCoroutines();
        Assert.False(weapon.IsInAttackingState);
        Assert.Equal(weapon.BeforePlantWeaponSprite, weapon.WeaponSpriteRenderer!.Sprite);
    }

    [Fact]
    public void A_magic_strike_hits_every_enemy_of_a_crowd_once()
    {
        var weapon = _rig.Spawn(WeaponTypes.Thunderbolt);
        // The other two stand within half a unit of the struck enemy, while the far one is 3 units
        // away and must stay unhurt.
        var crowd = new[] { _rig.Enemy(new Vector2(4f, 0f)), _rig.Enemy(new Vector2(4.4f, 0.2f)), _rig.Enemy(new Vector2(3.7f, -0.3f)) };
        var far = _rig.Enemy(new Vector2(7f, 0f));
        weapon.Attack(crowd[0], Vector3.UnitX);
        _rig.Host.RunSeconds(1.2f);
        Assert.All(crowd, e => Assert.Equal(1, _rig.HitsOn(e)));
        Assert.Equal(0, _rig.HitsOn(far));
        // Each strike hit counts as main, unlike the later hits of a bouncing shot.
        Assert.All(_rig.Hits, h => Assert.True(h.IsMain));
    }
}
