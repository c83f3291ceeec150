using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Pooling;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Content.Gameplay.Enemies;

/// <summary>
/// The waves' part of the gameplay scene as the editor held it: the enemy factory with its templates and pools'
/// parent, the effects pool, the wave scheduler with its birth-marker pool, the wave-end bomb, the unit
/// registry and the gameplay facade, wired to each other.
/// </summary>
public static class ZarvoGameplayWavesContent
{
    public const int UnitBirthIndicatorPoolSize = 30;
    public const int WaveEndBombLayer = 2;

    public static ZarvoGameplayWavesParts Build(Transform parent, IEnumerable<BaseEnemyConfig> enemyConfigs)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("Waves", parent);
        var effectsPool = new GameObject("EffectsPool", root.Transform).AddComponent<PoolManager>();
        var effects = new ZarvoGameplayEnemyEffects(effectsPool);
        foreach (var template in ZarvoGameplayEnemyEffectTemplates.CreateEffects())
        {
            effects.AddTemplate(template);
        }

        var projectile = ZarvoGameplayEnemyTemplates.CreateProjectileTemplate();
        effects.AddTemplate(projectile);
        var templates = ZarvoGameplayEnemyTemplates.CreateAll(enemyConfigs, projectile);

        var factory = new GameObject("EnemyFactory", root.Transform).AddComponent<ZarvoGameplayEnemyFactoryController>();
        factory.PoolsTransform = new GameObject("EnemyPools", factory.Transform).Transform;
        factory.EnemyContainerTransform = new GameObject("Enemies", root.Transform).Transform;
        factory.TemplateLookup = name => templates.TryGetValue(name, out var t) ? t : null;
        factory.Effects = effects;

        var bomb = BuildWaveEndBomb(root.Transform, effects);
        var wave = new GameObject("WaveController", root.Transform).AddComponent<ZarvoGameplayWaveController>();
        wave.EnemyFactoryController = factory;
        wave.WaveEndBombController = bomb;
        wave.UnitBirthIndicatorContainer = new GameObject("UnitBirthIndicators", root.Transform).Transform;
        wave.UnitBirthIndicatorPool = new ZarvoGameplayUnitBirthIndicatorPool(root.Transform,
            ZarvoGameplayEnemyEffectTemplates.CreateUnitBirthIndicatorTemplate(), UnitBirthIndicatorPoolSize);

        var util = new GameObject("GameplayUtil", root.Transform).AddComponent<ZarvoGameplayUtilController>();
        util.WaveController = wave;
        var units = new GameObject("UnitController", root.Transform).AddComponent<ZarvoGameplayUnitController>();
        units.EnemyFactoryController = factory;
        var chests = new GameObject("ChestItemFactory", root.Transform).AddComponent<ZarvoGameplayChestItemFactoryController>();
        chests.ChestItemContainerTransform = new GameObject("Chests", root.Transform).Transform;
        return new ZarvoGameplayWavesParts(factory, wave, bomb, util, units, chests, effects, templates);
    }

    private static ZarvoGameplayWaveEndBombController BuildWaveEndBomb(Transform parent, ZarvoGameplayEnemyEffects effects)
    {
        var obj = new GameObject("WaveEndBomb", parent) { Layer = WaveEndBombLayer };
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 0.5f;
        collider.Enabled = false;
        var explosion = ZarvoGameplayEnemyEffectTemplates.Effect("WaveEndBombExplosion", "wave_end_blast_bullet",
            new Engine.Core.Color(1f, 0.85f, 0.4f), 60, 0.75f, 0.8f).Build(obj.Loop, obj.Transform);
        var bomb = obj.AddComponent<ZarvoGameplayWaveEndBombController>();
        bomb.Collider = collider;
        bomb.ExplosionParticleSystem = explosion.GetComponent<Engine.Rendering.ParticleEmitter>();
        bomb.KillParticleTemplateName = ZarvoGameplayEnemyEffectTemplates.KillParticleName;
        bomb.Effects = effects;
        explosion.SetActive(false);
        return bomb;
    }
}
