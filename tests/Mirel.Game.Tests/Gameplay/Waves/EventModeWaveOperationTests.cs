/*
 * Runs the wave operations common to the defence and space modes against each mode's own
 * controller, and the early removal of a marker in defence mode alone. The shared theory goes
 * through ModeRig, which builds the rig of the named mode and exposes its controller by the common
 * base type, so one test body serves both. The other test drives a started defence level by the
 * clock, from placed markers to spawned enemies.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Gameplay.SpaceMission;
using Mirel.Game.Tests.Gameplay.TowerChallenge;

namespace Mirel.Game.Tests.Gameplay.Waves;

/// <summary>The wave operations both event modes share, on each mode's own controller.</summary>
public sealed class EventModeWaveOperationTests
{
    [Theory]
    [InlineData("defence")]
    [InlineData("space")]
    public void Both_modes_read_the_enemy_table_the_remote_base_tier_and_despawn_enemies_and_markers(string mode)
    {
        using var rigs = new ModeRig(mode);
        var waves = rigs.WaveController;
        var waveRig = rigs.Waves;

        Assert.Equal(EnemyTypes.Enemy2, waves.GetEnemyDataFromEnemyType(EnemyTypes.Enemy2)!.enemyType);
        Assert.Equal(3, waves.GetEnemyDataFromEnemyId(3)!.enemyId);
        Assert.Equal(EnemyTypes.Enemy3, waves.GetEnemyDataFromEnemyId(3)!.enemyType);
        Assert.Null(waves.GetEnemyDataFromEnemyId(9999));
        Assert.Null(waves.GetEnemyDataFromEnemyType(EnemyTypes.None));

        // The remote tier is held between zero and MaxDifficultyTier: -4 gives 0, 3 stays 3, and
        // int.MaxValue gives the upper bound. It is read again at each call, since the value
        // changes between calls on one controller.
        foreach (var (remote, expected) in new[] { (0, 0), (-4, 0), (3, 3), (int.MaxValue, DataBounds.MaxDifficultyTier) })
        {
            waveRig.Remote.Ints[BaseMinimumDifficultyTier.Key] = remote;
            Assert.Equal(expected, waves.GetRemoteBaseMinimumDifficultyTier());
        }

        var enemy = waves.SpawnEnemy(EnemyTypes.Enemy1, new Vector3(3f, 0f, 0f), 0f, false, false, 1f)!;
        Assert.Contains(enemy, waveRig.Parts.EnemyFactory.GetSpawnedEnemiesList());
        waves.DespawnEnemy(enemy);
        // A null enemy must be accepted without throwing and without touching the list.
        waves.DespawnEnemy(null);
        Assert.DoesNotContain(enemy, waveRig.Parts.EnemyFactory.GetSpawnedEnemiesList());
        Assert.False(enemy.GameObject.ActiveSelf);

        // A marker that is not on the map's list is left alone.
        var stray = waveRig.Parts.WaveController.UnitBirthIndicatorPool!.Spawn(null, Vector3.Zero, 1f)!;
        // This marker came straight from the pool, so the controller's list does not hold it;
        // despawning goes by that list, and the marker stays active.
        waves.DespawnUnitBirthIndicator(stray);
        Assert.True(stray.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_defence_marker_despawned_before_its_flicker_ends_never_spawns_its_unit()
    {
        using var rig = new TowerChallengeRig();
        rig.Start(TowerChallengeRig.Level([(EnemyTypes.Enemy1, 4)], [(EnemyTypes.Enemy1, 1)]));
        // After 1.05 seconds the four markers of the first group stand on the map, and none has
        // finished its flicker yet.
        rig.Seconds(1.05f);
        var markers = rig.WaveController.SpawnedUnitBirthIndicators;
        Assert.Equal(4, markers.Count);
        var gone = markers[1];

        rig.WaveController.DespawnUnitBirthIndicator(gone);
        // The second call finds the marker already off the list and changes nothing: the count
        // goes from 4 to 3, not to 2.
        rig.WaveController.DespawnUnitBirthIndicator(gone);

        Assert.Equal(3, markers.Count);
        Assert.DoesNotContain(gone, markers);
        Assert.False(gone.GameObject.ActiveSelf);
        // The remaining flickers end within this time. Three markers become three enemies, so the
        // removed one left no pending spawn behind.
        rig.Seconds(1.3f);
        Assert.Empty(markers);
        Assert.Equal(3, rig.Waves.Parts.EnemyFactory.GetSpawnedEnemiesList().Count);
    }

    /// <summary>One mode's wave controller, initialised on the shared waves rig.</summary>
    private sealed class ModeRig : IDisposable
    {
        /// <summary>
        /// The constructor sets one of these two fields and leaves the other null.
        /// </summary>
        private readonly TowerChallengeRig? _defence;
        private readonly SpaceMissionRig? _space;

        /// <summary>
        /// Any text other than "defence" builds the space rig, so a misspelt mode would test space
        /// without an error.
        /// </summary>
        public ModeRig(string mode)
        {
            if (mode == "defence")
            {
                _defence = new TowerChallengeRig();
                _defence.Waves.InitializeFactory(EnemyTypes.Enemy1, EnemyTypes.Enemy5);
                // The level has one group of one enemy, and the wave is initialised but not
                // started here, so the theory meets no scheduled spawns in defence mode.
                _defence.WaveController.Initialize(_defence.Tower, [], TowerChallengeRig.Map, TowerChallengeRig.Map, TowerChallengeRig.Level([(EnemyTypes.Enemy1, 1)]));
                WaveController = _defence.WaveController;
                Waves = _defence.Waves;
            }
            else
            {
                _space = new SpaceMissionRig();
                _space.Prepare(_space.Hero(Vector2.Zero));
                WaveController = _space.WaveController;
                Waves = _space.Waves;
            }
        }

        public ZarvoGameplayEventModeWaveController WaveController { get; }

        public WavesTestRig Waves { get; }

        /// <summary>
        /// The null-conditional calls let one method release whichever rig was built.
        /// </summary>
        public void Dispose()
        {
            _defence?.Dispose();
            _space?.Dispose();
        }
    }
}
