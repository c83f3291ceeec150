/*
 * Measures that a running world allocates no managed memory per frame while chunks stream, soft
 * collision pushes refresh and floating texts animate together. The world is built and warmed up
 * first, so one-time costs such as growing buffers fall outside the measurement, and closing
 * assertions prove that the measured work took place.
 */
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.World;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps other
/// measurements in it from disturbing this one.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class WorldHotPathTests
{
    [Fact]
    public void Streaming_chunks_following_the_hero_soft_collision_and_floating_texts_allocate_nothing_per_frame()
    {
        using var fixture = new WorldFixture();
        var world = GameplayWorldBuilder.Build(fixture.Loop, WorldFixture.Assets);
        world.LevelGenerator.PrepareVariables(1, 24, 22, true);
        world.LevelGenerator.GenerateLevel(world.LevelGenerator.stageMapPrefabs["StageMapForest"]);
        var hero = fixture.Object("Hero");
        world.InfiniteLevel.Initialize(2, hero.Transform, world.LevelGenerator.GetCurrentLevelMapChunks(), false);
        world.CameraController.Initialize(17f, hero.Transform, new Mirel.Engine.Rendering.Bounds(Vector3.Zero, new Vector3(-0.5f)), true);

        var enemies = new List<BaseZarvoGameplayEnemyController>();
        // Six columns and five rows at a spacing of 0.4. The circles are 0.6 wide, so neighbours
        // overlap and each pass has pushes to compute.
        for (var i = 0; i < 30; i++)
        {
            var obj = fixture.Object("Enemy" + i);
            obj.Layer = 11;
            obj.Transform.Position2D = new Vector2(i % 6 * 0.4f, i / 6 * 0.4f);
            obj.AddComponent<CircleCollider2D>().Radius = 0.3f;
            // The enemy's own behaviour is not measured here: only the pushes written on it.
            var enemy = obj.AddComponent<DefaultEnemyZarvoGameplayEnemyController>();
            enemy.Enabled = false;
            enemies.Add(enemy);
        }

        // The detector circles' trigger contacts belong to the physics layer and are measured there, not here.
        world.EnemyDetector.GameObject.SetActive(false);
        world.PickupItemDetector.GameObject.SetActive(false);
        world.SoftCollision.InitializeVariables(enemies);
        fixture.Host.Step(10);
        for (var i = 0; i < 10; i++)
        {
            world.FloatingTextSpawner.ShowEnemyTakeDamageText(12.3f, i % 2 == 0, new Vector3(i, 0f, 0f));
        }

        // Walk the hero across chunk borders while the texts animate and the pushes are refreshed.
        void Frame(int f)
        {
            hero.Transform.Position = new Vector3(f * 0.5f, f * 0.25f, 0f);
            fixture.Host.Step();
        }

        for (var f = 0; f < 30; f++)
        {
            Frame(f);
        }

        // The counter lives outside the measured action, so each repeat walks on into new ground
        // instead of going over the same chunks again.
        var next = 30;
        var perFrame = AllocationProbe.FewestBytes(3, () =>
        {
            for (var end = next + 60; next < end; next++)
            {
                Frame(next);
            }
        }) / 60;
        // Without these two checks, a world that streamed no chunks or computed no pushes would
        // also pass with zero bytes.
        Assert.True(world.InfiniteLevel.ChunkUpdateCount > 2);
        Assert.NotEqual(Vector2.Zero, enemies[0].GetSoftCollisionVector());
        Assert.Equal(0, perFrame);
    }
}
