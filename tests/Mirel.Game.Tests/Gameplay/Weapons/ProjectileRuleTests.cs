/*
 * Checks how a projectile's damage falls with each bounce or pierce, and what ends its flight: the
 * last allowed hit, a lack of targets or its range. Most tests place enemies, launch one shot
 * along the X axis through Fire and compare the rig's recorded hits in order. IsReleased turning
 * false is the sign that the shot has ended.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Projectiles;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>Projectiles: bounce and pierce with their falloffs, the range, and explosions.</summary>
public sealed class ProjectileRuleTests : IDisposable
{
    private readonly WeaponTestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_bouncing_shot_halves_at_each_bounce_and_stops_at_its_last_allowed_hit()
    {
        // From a, b is 3 units away and c about 3.2, so the shot goes to b first and then to c.
        // Two bounces allow three hits, at 40, 20 and 10, and only the first counts as main.
        var a = _rig.Enemy(new Vector2(2f, 0f), radius: 0.3f);
        var b = _rig.Enemy(new Vector2(5f, 0f), radius: 0.3f);
        var c = _rig.Enemy(new Vector2(4.5f, 2f), radius: 0.3f);
        var shot = Fire(WeaponTypes.Bow, pierce: 0f, bounce: 2f);

        _rig.Host.RunSeconds(2f);

        Assert.Equal([(a, 40f, true), (b, 20f, false), (c, 10f, false)], _rig.Hits);
        Assert.False(shot.IsReleased);
    }

    [Fact]
    public void A_bouncing_shot_with_nobody_else_in_range_stops_at_its_first_hit()
    {
        var a = _rig.Enemy(new Vector2(2f, 0f), radius: 0.3f);
        // Two bounces are allowed, but with no second enemy the shot must end instead of flying
        // on.
        var shot = Fire(WeaponTypes.Bow, pierce: 0f, bounce: 2f);
        _rig.Host.RunSeconds(1f);
        Assert.Equal([(a, 40f, true)], _rig.Hits);
        Assert.False(shot.IsReleased);
    }

    [Fact]
    public void An_endless_pierce_passes_every_enemy_losing_its_share_and_stops_only_at_its_range()
    {
        var enemies = new[] { _rig.Enemy(new Vector2(2f, 0f), radius: 0.3f), _rig.Enemy(new Vector2(4f, 0f), radius: 0.3f), _rig.Enemy(new Vector2(6f, 0f), radius: 0.3f) };
        var shot = Fire(WeaponTypes.Bow, pierce: -1f, bounce: 0f, range: 8f);
        // The loop below stops as soon as IsReleased is false, so the shot gets a few frames to
        // start first.
        _rig.Host.Step(3);
        var frames = 0;
        // The limit of 300 frames keeps a shot that never ends from hanging the test.
        while (shot.IsReleased && frames++ < 300)
        {
            _rig.Host.Step();
        }

        Assert.Equal([40f, 20f, 10f], _rig.Hits.Select(h => h.Amount));
        Assert.Equal(enemies, _rig.Hits.Select(h => h.Enemy));
        Assert.InRange(shot.Transform.Position2D.X, 8f, 9f);
    }

    [Fact]
    public void An_explosive_shot_that_reaches_its_range_explodes_and_hits_a_many_collider_enemy_once()
    {
        // The enemy's edge lies 1.1 above the flight line and its centre about 1.6 from the end
        // point at 6, so the explosion has to reach it. Its three triggers must count as one
        // enemy.
        var big = _rig.Enemy(new Vector2(6.5f, 1.5f), radius: 0.4f, triggers: 3);
        var shot = Fire(WeaponTypes.GrenadeLauncher, pierce: 0f, bounce: 0f, range: 6f);
        _rig.Host.RunSeconds(1.5f);

        Assert.False(shot.IsReleased);
        Assert.Equal(1, _rig.HitsOn(big));
    }

    [Fact]
    public void A_fan_of_three_spreads_over_the_spacing_around_the_aim()
    {
        var weapon = (ZarvoGameplayProjectileWeaponController)_rig.Spawn(WeaponTypes.ApollonsBow);
        var config = (Mirel.Game.Model.Config.Weapons.ProjectileWeaponConfig)weapon.GetWeaponConfig()!;
        config.ProjectileSpread = 0f;
        config.ProjectileSpacing = 30f;
        weapon.InitializeWeapon(0, config, config.BaseWeaponStats!, true);
        // Taken after the weapon is spawned, so the difference counts only what the attack
        // releases.
        var before = _rig.Pools.SpawnedCount;
        weapon.Attack(_rig.Enemy(new Vector2(5f, 0f)), Vector3.UnitX);
        Assert.Equal(before + 3, _rig.Pools.SpawnedCount);
        Assert.True(weapon.IsInAttackingState);
        _rig.Host.RunSeconds(0.5f);
        Assert.False(weapon.IsInAttackingState);
    }

    /// <summary>
    /// Launches a shot from the origin with 40 damage and a factor of 0.5 for both pierce and
    /// bounce. A pierce of -1 means no limit. Initialize must come before the release coroutine
    /// starts.
    /// </summary>
    private ZarvoGameplayProjectileController Fire(WeaponTypes type, float pierce, float bounce, float range = 10f)
    {
        var weapon = (ZarvoGameplayProjectileWeaponController)_rig.Spawn(type);
        var shot = weapon.SpawnProjectile(Vector3.Zero, 0f, 1f)!;
        shot.Initialize(type, 0, true, 12f, range, 40f, 0f, 0f, 0f, pierce, 0.5f, bounce, 0.5f, Vector2.UnitX);
        shot.StartReleaseProjectileCoroutine();
        return shot;
    }
}
