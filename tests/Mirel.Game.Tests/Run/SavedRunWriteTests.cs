/*
 * Checks saving during live play, where the same record is refilled on each save. One test shrinks
 * the crowd between two saves to expose entries left over from the larger one; the other measures
 * how many bytes a repeated save and the store write after it allocate. Both enter a level through
 * RunRig and let game time pass first, so there is real state to save.
 */
using Mirel.Engine.Json;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Run;

/// <summary>The save of a live run: one record refilled per scene, written into kept buffers.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class SavedRunWriteTests
{
    [Fact]
    public void A_later_save_keeps_only_the_living_enemies_and_writes_the_record_as_read_back()
    {
        using var rig = RunRig.Enter();
        var scene = rig.Scene;
        var progress = rig.Game.Registry.GameplayProgressController!;
        rig.Game.RunGameSeconds(30f);
        var enemies = scene.EnemyFactoryController!.GetSpawnedEnemiesList().Where(e => !e.IsDead).ToList();
        // With fewer than three enemies, killing all but one would hardly shrink the lists, and
        // the second save would prove little.
        Assert.True(enemies.Count >= 3, $"only {enemies.Count} enemies after 30 s");

        scene.SaveGameplayProgress();
        Assert.Equal(enemies.Count, SavedEnemies(progress.LoadGameplayProgress<ZarvoGameplayProgress>("Fennick")!));

        foreach (var enemy in enemies.Skip(1))
        {
            enemy.Kill();
        }

        scene.SaveGameplayProgress();
        var text = rig.Game.Protected.GetString(Mirel.Game.Common.Controllers.GameplayProgressController.GetGameplayProgressSaveName("Fennick"));
        var saved = progress.LoadGameplayProgress<ZarvoGameplayProgress>("Fennick")!;
        // The living are counted again instead of being assumed to number one, and the dead are
        // filtered out because the spawned list may still hold them.
        Assert.Equal(scene.EnemyFactoryController.GetSpawnedEnemiesList().Count(e => !e.IsDead), SavedEnemies(saved));
        // Leftover entries or trailing characters from the earlier, longer save would make the
        // stored text differ from a clean rewrite of what was read.
        Assert.Equal(EngineJson.ToJson(saved), text);
    }

    [Fact]
    public void A_warmed_save_and_the_protected_store_write_after_it_allocate_next_to_nothing()
    {
        using var rig = RunRig.Enter();
        var scene = rig.Scene;
        var store = rig.Game.Protected;
        rig.Game.RunGameSeconds(20f);
        // This unmeasured round lets one-time costs, such as compiling the methods and growing
        // buffers, fall outside the figures taken below.
        scene.SaveGameplayProgress();
        store.Save();

        // The fewest bytes of three tries: on a busy machine the runtime now and then charges a test's thread for
        // its own work.
        long saved = long.MaxValue, written = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // The counter only grows and covers this thread, so differences between the three
            // readings separate the save's bytes from the store's.
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.SaveGameplayProgress();
            var afterSave = GC.GetAllocatedBytesForCurrentThread();
            store.Save();
            saved = Math.Min(saved, afterSave - before);
            written = Math.Min(written, GC.GetAllocatedBytesForCurrentThread() - afterSave);
        }

        Assert.InRange(saved, 0, 128);
        Assert.InRange(written, 0, 1_024); // the file's handle and stream, and the cipher's context
    }

    /// <summary>
    /// Adds up the eleven enemy lists, counting a missing list as 0: two default enemies, one
    /// shooter and nine nulls give 3. A list left out here would make the totals fall short of the
    /// living enemies.
    /// </summary>
    private static int SavedEnemies(ZarvoGameplayProgress p) =>
        new IReadOnlyList<ZarvoGameplayProgressEnemyUnit>?[]
        {
            p.DefaultEnemyUnitProgressList, p.ShooterEnemyUnitProgressList, p.ChargerEnemyUnitProgressList, p.BomberEnemyUnitProgressList,
            p.SpawnerEnemyUnitProgressList, p.CircularShooterEnemyUnitProgressList, p.DivisibleEnemyUnitProgressList,
            p.BouncingEnemyUnitProgressList, p.LaserEnemyUnitProgressList, p.DeathShooterEnemyUnitProgressList, p.WandererEnemyUnitProgressList,
        }.Sum(list => list?.Count ?? 0);
}
