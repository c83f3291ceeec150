/*
 * Builds the weapons preview scene in a headless host and lets it run for three seconds without
 * any input from the test, counting the damage events of the enemies to show that the scene's own
 * driver makes the weapons fight.
 */
using Mirel.Engine.Hosting;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Tests.Controllers.Config;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>The weapons preview scene: its six weapons fight the worms on their own.</summary>
public sealed class WeaponsDemoSceneTests
{
    [Fact]
    public void The_preview_weapons_spawn_and_hit_the_worms()
    {
        using var host = HeadlessHost.WithStandardSystems();
        WeaponsDemoScene.Build(host.Loop, RepoAssets.Open());
        var enemies = new List<BaseZarvoGameplayEnemyController>();
        // One frame runs before the search, and only enemies found then are subscribed to, so hits
        // on later arrivals are not counted.
        host.Step();
        host.Loop.FindObjectsOfType(enemies);
        var hits = 0;
        foreach (var enemy in enemies)
        {
            enemy.OnTakeDamage += (_, _, _, _, _, _, _, _) => hits++;
        }

        host.RunSeconds(3f);

        var driver = host.Loop.FindObjectOfType<WeaponDriver>()!;
        Assert.Equal(6, driver.Weapons.Count);
        Assert.True(hits > 10, $"{hits} hits");
    }
}
