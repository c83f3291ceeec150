/*
 * Runs the scene warm-up component through simulated frames and checks what it leaves behind in
 * pools, renderers and the log. The first test gives it templates, a sample transform and
 * materials on the rig's loop, then advances time in slices to catch effects while they are
 * spawned and after they are released. The second test uses a full game host, because the sample
 * heroes and enemies are real gameplay controllers. Both assign the fields after AddComponent and
 * before the first step, since the component does its work in later frames.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Registry;

public sealed class StarterOptimizationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no pool, clock or log message
    /// carries over from one test to the other.
    /// </summary>
    private readonly RegistryRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_warm_up_tweens_spawns_and_releases_effects_and_swaps_materials_skipping_what_is_unset()
    {
        var loop = _rig.Loop;
        var pool = new GameObject(loop, "Pools").AddComponent<PoolManager>();
        // Without a parent the clone needs the loop it will belong to; with one it is built
        // directly under that parent.
        var effect = new Template("Effect", (l, parent) => parent is null ? new GameObject(l, "Effect") : new GameObject("Effect", parent));
        var magic = new Template("Magic", (l, parent) => parent is null ? new GameObject(l, "Magic") : new GameObject("Magic", parent));
        var sample = new GameObject(loop, "Sample");
        var heroRenderer = new GameObject(loop, "Hero").AddComponent<SpriteRenderer>();
        var flash = new MaterialParams("flash");
        var warmUp = new GameObject(loop, "StarterOptimization").AddComponent<StarterOptimization>();
        warmUp.Pool = pool;
        warmUp.TweenSampleTransform = sample.Transform;
        warmUp.EffectTemplates = [effect];
        warmUp.ThunderboltMagicEffectTemplate = magic;
        warmUp.HeroSampleRenderers = [heroRenderer];
        warmUp.HeroFlashMaterial = flash;
        warmUp.HeroIceMaterial = new MaterialParams("ice"); // no second renderer: skipped

        _rig.Host.Step(3);
        var spawnedEffect = pool.GetPool(effect);
        Assert.Equal(1, spawnedEffect.CountActive);
        Assert.Same(flash, heroRenderer.Material);

        // The completion message is logged by about 0.3 s, yet the magic effect is still active
        // near 0.6 s and gone near 1.1 s, so the message does not mean that the pools are empty
        // again.
        _rig.Host.RunSeconds(0.3f);
        Assert.Contains(StarterOptimization.OptimizationCompletedMessage, _rig.Messages(LogKind.Log));
        Assert.Equal(1f, sample.Transform.Position.X, 3);

        _rig.Host.RunSeconds(0.3f);
        Assert.Equal(0, spawnedEffect.CountActive);
        Assert.Equal(1, pool.GetPool(magic).CountActive);
        _rig.Host.RunSeconds(0.5f);
        Assert.Equal(0, pool.GetPool(magic).CountActive);
    }

    [Fact]
    public void The_warm_up_sets_up_the_sample_heroes_and_plays_the_samples_looks_once_the_hero_is_known()
    {
        using var game = GameTestHost.ReturningPlayer();
        // Two of each are needed because the position in the array picks the look: hero 0 flashes
        // and hero 1 freezes, enemy 0 flashes and enemy 1 burns.
        var heroes = new[] { new GameObject(game.Loop, "HeroSample1").AddComponent<ZarvoGameplayPlayerController>(), new GameObject(game.Loop, "HeroSample2").AddComponent<ZarvoGameplayPlayerController>() };
        var enemies = new BaseZarvoGameplayEnemyController[] { new GameObject(game.Loop, "EnemySample1").AddComponent<DefaultEnemyZarvoGameplayEnemyController>(), new GameObject(game.Loop, "EnemySample2").AddComponent<DefaultEnemyZarvoGameplayEnemyController>() };
        var flashing = new GameObject(game.Loop, "Flashing").AddComponent<SpriteRenderer>();
        var burning = new GameObject(game.Loop, "Burning").AddComponent<SpriteRenderer>();
        // One renderer per enemy lets the material checks tell the two looks apart.
        enemies[0].BodySpriteRenderers = [flashing];
        enemies[1].BodySpriteRenderers = [burning];
        var warmUp = new GameObject(game.Loop, "StarterOptimization").AddComponent<StarterOptimization>();
        warmUp.HeroSampleControllers = heroes;
        warmUp.EnemySampleControllers = enemies;

        // The warm-up runs one frame after it starts (the enemies' own flash time, from their config, is then over).
        game.Step(2);
        Assert.All(heroes, h => Assert.Equal(("userId", "nickname"), (h.GetUserId(), h.GetNickname())));
        Assert.True(heroes[0].IsFlashActive);
        Assert.True(heroes[1].IsFreezing);
        Assert.Same(enemies[0].FlashMaterial, flashing.Material);
        Assert.Same(enemies[1].BurnStateMaterial, burning.Material);
    }
}
