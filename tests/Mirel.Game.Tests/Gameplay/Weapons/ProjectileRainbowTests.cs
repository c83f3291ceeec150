/*
 * Checks that projectiles in use switch material when the rainbow mode starts and ends, and that
 * joining or leaving the mode allocates no memory. A small facade raises the mode's events by
 * hand, and a bow supplies the projectiles. Deactivating a projectile takes it out of the mode;
 * activating and initializing it again brings it back.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Gameplay.Controllers.Projectiles;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>Live projectiles take the rainbow look while the mode lasts; joining and leaving the mode on every shot builds nothing.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ProjectileRainbowTests
{
    /// <summary>
    /// Opens the base class's raise methods to the test, so the mode can start and end on command.
    /// </summary>
    private sealed class RainbowFacade : ZarvoGameplayUtilController
    {
        public void Begin() => RaiseRainbowModeStart();

        public void End() => RaiseRainbowModeComplete();
    }

    [Fact]
    public void Live_projectiles_follow_the_rainbow_mode_and_one_back_in_its_pool_is_left_alone()
    {
        using var rig = new WeaponTestRig();
        var facade = new GameObject(rig.Host.Loop, "Util").AddComponent<RainbowFacade>();
        rig.Host.Step();
        var bow = (ZarvoGameplayProjectileWeaponController)rig.Spawn(WeaponTypes.Bow);
        // Spawns and initializes a shot without starting its release coroutine; taking part in the
        // mode does not depend on flight.
        ZarvoGameplayProjectileController Shoot(float y)
        {
            var shot = bow.SpawnProjectile(new Vector3(0f, y, 0f), 0f, 1f)!;
            shot.Initialize(WeaponTypes.Bow, 0, true, 2f, 1000f, 5f, 0f, 0f, 0f, 0f, 0.5f, 0f, 0.5f, Vector2.UnitX);
            return shot;
        }

        var live = Shoot(0f);
        var gone = Shoot(1f);
        gone.GameObject.SetActive(false); // despawned: it left the mode
        facade.Begin();
        Assert.Equal(live.RainbowModeMaterial, live.ProjectileSpriteRenderer!.Material);
        Assert.Equal(gone.DefaultMaterial, gone.ProjectileSpriteRenderer!.Material);
        facade.End();
        Assert.Equal(live.DefaultMaterial, live.ProjectileSpriteRenderer.Material);

        // Shots joining and leaving while others fly: no handler list is rebuilt.
        var flying = Enumerable.Range(0, 20).Select(i => Shoot(i)).ToList();
        // The list is built outside the measured action, so only the leaving and rejoining counts.
        Assert.Equal(0, AllocationProbe.FewestBytes(3, () =>
        {
            // Each of the 20 shots leaves and rejoins in turn while the other 19 stay joined, so
            // the handlers are never few.
            for (var i = 0; i < flying.Count; i++)
            {
                flying[i].GameObject.SetActive(false);
                flying[i].GameObject.SetActive(true);
                flying[i].Initialize(WeaponTypes.Bow, 0, true, 2f, 1000f, 5f, 0f, 0f, 0f, 0f, 0.5f, 0f, 0.5f, Vector2.UnitX);
            }
        }));
    }
}
