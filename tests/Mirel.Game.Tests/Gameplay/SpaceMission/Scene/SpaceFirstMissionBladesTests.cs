/*
 * Checks that on the first space mission the user's second kill drops the red sword blades without
 * using the random source. The test plays a scene up to the point of play, pauses the waves and
 * swaps the loop's random source for one that counts its draws. It then spawns and kills three
 * enemies, noting the draws of each kill and the kill score at each blade drop. The first and
 * third kills serve as a contrast, since they must draw.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.SpaceMission.Scene;

public sealed class SpaceFirstMissionBladesTests
{
    [Fact]
    public void On_mission_one_the_users_second_kill_drops_the_blades_and_draws_no_random_value()
    {
        using var game = GameTestHost.ReturningPlayer();
        Assert.Equal(1, game.Registry.UserController!.GetCurrentSpaceMissionLevelId());
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        scene.WaveController!.PauseWave(); // no wave of its own comes in between
        var pickups = scene.LootController!.PickupItemFactoryController!;
        var blades = new List<int>();
        // Stores the kill score at the moment of the drop instead of a plain count, so the list
        // tells which kill caused it.
        pickups.OnPickupItemSpawned += p =>
        {
            if (p is ZarvoGameplayWeaponPickupItemController w && w.GetWeaponType() == WeaponTypes.RedSword)
            {
                blades.Add(scene.GetEnemyKillScore());
            }
        };
        // The seed is taken from the existing source before the swap, so this one draw is not
        // counted.
        var random = new CountingRandom(game.Loop.Random.Next());
        game.Loop.Random = random;
        var draws = new List<int>();
        for (var kill = 1; kill <= 3; kill++)
        {
            var at = scene.Player!.Transform.Position + new Vector3(4f, 0f, 0f);
            var enemy = scene.WaveController.SpawnEnemy(EnemyTypes.Enemy1, at, 0f, false, false, 1f)!;
            enemy.TakeDamage(WeaponTypes.None, 0, 1f, Vector2.UnitX, 0f, 0f, 0f, true, isDamageFromUser: true); // the user's hit, not yet a kill
            // Read after the spawn and the hit and directly before the kill, so their draws, and
            // those of the later frame step, stay out of the difference.
            var before = random.Draws;
            enemy.Kill();
            draws.Add(random.Draws - before);
            game.Step();
            // Each kill must add exactly one to the score; otherwise the number stored with a drop
            // would not identify the kill.
            Assert.Equal(kill, scene.GetEnemyKillScore());
        }

        // One entry with value 2 means the blades dropped once, with the second kill already
        // counted when the pickup appeared.
        Assert.Equal([2], blades);
        Assert.Equal(0, draws[1]); // the blades' kill
        Assert.True(draws[0] > 0 && draws[2] > 0, "the other kills draw their drop");
    }

    /// <summary>A seeded source that counts every value drawn from it.</summary>
    private sealed class CountingRandom(int seed) : Random(seed)
    {
        /// <summary>
        /// Grows for as long as the source is in use, so callers compare two readings.
        /// </summary>
        public int Draws { get; private set; }

        /// <summary>
        /// In a class derived from Random, NextDouble and Next with an upper limit get their value
        /// from Sample, so counting here catches them while the base class still supplies the
        /// seeded sequence.
        /// </summary>
        protected override double Sample()
        {
            Draws++;
            return base.Sample();
        }
    }
}
