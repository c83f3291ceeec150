/*
 * Measures the memory that firing weapons allocate and expects none once they are warm. Each test
 * first runs its weapon until the pools and first-use objects exist, then passes the same kind of
 * frame loop to AllocationProbe. The collection attribute matters because xUnit does not run
 * classes of one collection in parallel, which keeps other measuring tests from overlapping.
 */
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>Projectiles in flight and a firing ray allocate nothing per frame.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class WeaponHotPathTests
{
    [Fact]
    public void Flying_projectiles_and_a_firing_ray_allocate_nothing_per_frame()
    {
        using var rig = new WeaponTestRig();
        var bow = (ZarvoGameplayProjectileWeaponController)rig.Spawn(WeaponTypes.Bow);
        // The 40 projectiles are launched before measuring, so the measured frames cover their
        // flight and not their spawning.
        for (var i = 0; i < 40; i++)
        {
            var shot = bow.SpawnProjectile(new Vector3(0f, i * 0.5f, 0f), 0f, 1f)!;
            shot.Initialize(WeaponTypes.Bow, 0, true, 2f, 1000f, 5f, 0f, 0f, 0f, 0f, 0.5f, 0f, 0.5f, Vector2.UnitX);
            shot.StartReleaseProjectileCoroutine();
        }

        // The ray fires on, with its one damage tick (the enemy's own work) before the measured frames.
        var ray = rig.Spawn(WeaponTypes.Lasergun, new Vector2(0f, -5f));
        // The 100 second cooldown puts the next damage tick far beyond the measured frames.
        ray.InitializeWeapon(0, ray.GetWeaponConfig()!, new Mirel.Game.Model.Stats.WeaponStats { Damage = 1f, AttackRange = 6f, CooldownSeconds = 100f }, true);
        var target = rig.Enemy(new Vector2(3f, -5f));
        for (var f = 0; f < 10; f++)
        {
            // The ray is attacked with on every frame, here as in the measured loop, so the ten
            // warm-up frames take the same path.
            ray.Attack(target, Vector3.UnitX);
            rig.Host.Step();
        }

        var perFrame = AllocationProbe.FewestBytes(3, () =>
        {
            for (var f = 0; f < 60; f++)
            {
                ray.Attack(target, Vector3.UnitX);
                rig.Host.Step();
            }
        }) / 60;
        Assert.Equal(0, perFrame);
    }

    [Fact]
    public void A_bow_shooting_again_and_again_allocates_nothing_once_warm()
    {
        using var rig = new WeaponTestRig();
        var bow = (ZarvoGameplayProjectileWeaponController)rig.Spawn(WeaponTypes.Bow);
        var target = rig.Enemy(new Vector2(3f, 0f));
        var shots = 0;
        bow.OnAttack += _ => shots++;
        // The rig appends each hit to this list. Reserving room up front keeps the list's own
        // growth from being counted as an allocation of the bow.
        rig.Hits.Capacity = 10_000;

        // Recoil, muzzle flash and reload run on every shot; the first volley fills the pools.
        rig.Drive(bow, 5f);
        Assert.True(shots > 2 && rig.HitsOn(target) > 2, $"{shots} shots, {rig.HitsOn(target)} hits");
        // Counting starts again so that the check after the measurement proves the bow really
        // fired during it; an idle bow would also allocate nothing.
        shots = 0;
        var bytes = AllocationProbe.FewestBytes(3, () => rig.Drive(bow, 3f));
        Assert.True(shots > 3, $"{shots} shots");
        Assert.Equal(0, bytes);
    }
}
