using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.SceneControllers;

namespace Mirel.Game.Tests.Controllers.Registry;

public sealed class StarterOptimizationTests : IDisposable
{
    private readonly RegistryRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_warm_up_tweens_spawns_and_releases_effects_and_swaps_materials_skipping_what_is_unset()
    {
        var loop = _rig.Loop;
        var pool = new GameObject(loop, "Pools").AddComponent<PoolManager>();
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

        _rig.Host.RunSeconds(0.3f);
        Assert.Contains(StarterOptimization.OptimizationCompletedMessage, _rig.Messages(LogKind.Log));
        Assert.Equal(1f, sample.Transform.Position.X, 3);

        _rig.Host.RunSeconds(0.3f);
        Assert.Equal(0, spawnedEffect.CountActive);
        Assert.Equal(1, pool.GetPool(magic).CountActive);
        _rig.Host.RunSeconds(0.5f);
        Assert.Equal(0, pool.GetPool(magic).CountActive);
    }
}
