using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.TowerChallenge;

[Collection(AllocationMeasurements.Name)]
public sealed class TowerChallengeWaveAllocationTests
{
    // Each wave's units are killed as they appear, so the next wave starts while this one's second entry is still to
    // come: the entries' spawners and the wave timer made with the level serve every wave after the first.
    [Fact]
    public void Waves_after_the_first_start_time_and_warn_without_allocating()
    {
        using var rig = new TowerChallengeRig();
        (EnemyTypes, int)[] wave = [(EnemyTypes.Enemy1, 2), (EnemyTypes.Enemy2, 1)];
        rig.Start(TowerChallengeRig.Level(wave, wave, wave, wave));
        var waves = rig.WaveController;
        var enemies = rig.Waves.Parts.EnemyFactory.GetSpawnedEnemiesList();
        var bytes = new long[waves.LevelWaveCount];
        var shooters = 0;
        for (var frame = 0; !enemies.Any(e => e.IsBoss); frame++)
        {
            Assert.True(frame < 6000, $"stuck at wave {waves.CurrentWaveNumber}");
            var at = Math.Min(waves._currentWaveIndex, bytes.Length - 1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Waves.Host.Step();
            bytes[at] += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var i = 0; i < enemies.Count; i++)
            {
                if (!enemies[i].IsDead && !enemies[i].IsBoss)
                {
                    shooters += enemies[i].GetEnemyType() == EnemyTypes.Enemy2 ? 1 : 0;
                    enemies[i].Kill();
                }
            }
        }

        Assert.All(bytes[1..], b => Assert.Equal(0, b));
        Assert.Equal([(1, 4), (2, 4), (3, 4), (4, 4)], rig.Started);
        Assert.Equal(4, shooters); // every wave's second entry came, its wave over or not
        Assert.Equal(3, rig.Warnings.Count);
        Assert.Equal(ZarvoGameplayTowerChallengeWaveController.BossWaveWarningText, rig.Warnings[^1]);
        Assert.Single(enemies, e => e.IsBoss);
    }
}
