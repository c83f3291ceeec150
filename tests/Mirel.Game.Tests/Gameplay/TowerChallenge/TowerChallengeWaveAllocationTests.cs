using Mirel.Engine.UI;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Hud;

namespace Mirel.Game.Tests.Gameplay.TowerChallenge;

[Collection(AllocationMeasurements.Name)]
public sealed class TowerChallengeWaveAllocationTests
{
    // Each wave's units are killed as they appear, so the next wave starts while this one's second entry is still to
    // come: the entries' spawners and the wave timer made with the level serve every wave after the first, and the
    // room for the level's largest ring of markers, made with it too, serves the later waves' larger rings.
    [Fact]
    public void Waves_after_the_first_start_time_and_warn_without_allocating()
    {
        using var rig = new TowerChallengeRig();
        (EnemyTypes, int)[] wave = [(EnemyTypes.Enemy1, 2), (EnemyTypes.Enemy2, 1)];
        (EnemyTypes, int)[] larger = [(EnemyTypes.Enemy1, 9), (EnemyTypes.Enemy2, 1)];
        rig.Start(TowerChallengeRig.Level(wave, wave, larger, wave));
        var waves = rig.WaveController;
        var enemies = rig.Waves.Parts.EnemyFactory.GetSpawnedEnemiesList();
        var bytes = new long[waves.LevelWaveCount];
        var shooters = 0;
        var crowd = 0;
        for (var frame = 0; !enemies.Any(e => e.IsBoss); frame++)
        {
            Assert.True(frame < 6000, $"stuck at wave {waves.CurrentWaveNumber}");
            var at = Math.Min(waves._currentWaveIndex, bytes.Length - 1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Waves.Host.Step();
            var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (enemies.Count > crowd)
            {
                crowd = enemies.Count; // a crowd larger than any before grows the enemies' own lists
            }
            else
            {
                bytes[at] += frameBytes;
            }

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

    // The counter's texts for the level's waves are made as it is prepared; counts it was not prepared for still read right.
    [Fact]
    public void The_wave_counter_shows_each_prepared_wave_without_allocating()
    {
        using var rig = new HudRig();
        var bar = rig.Add<GameplayTowerChallengeWaveProgressBarUI>("Waves");
        bar.WaveProgressText = rig.Add<Text>("WaveText", (RectTransform)bar.Transform);
        bar.PrepareWaveProgressBarUI(1, 5);
        for (var n = 2; n <= 5; n++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            bar.OnNextWaveStarted(n, 5);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal($"WAVE {n}/5", bar.WaveProgressText.Value);
        }

        foreach (var (current, max) in new[] { (6, 5), (0, 5), (2, 7), (1, 0) })
        {
            bar.OnNextWaveStarted(current, max);
            Assert.Equal($"WAVE {current}/{max}", bar.WaveProgressText.Value);
        }
    }
}
