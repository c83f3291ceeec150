/*
 * Creates and wires the objects that run the enemy waves. Build makes a whole new tree, while
 * EquipDefaults fills the gaps of an existing wave controller; both rely on EquipEnemyFactory and
 * EquipWaveController. The factory has to be equipped first, because the wave-end bomb is built
 * from the effects the factory holds. EquipWaveController creates just what is not there yet, so
 * it can run again on an equipped controller, whereas each call of EquipEnemyFactory makes a new
 * effects pool and new templates.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Pooling;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.GameplayCamera;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Helpers.Enums;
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

    /// <summary>Hero sparks live 0.5 s: about as many as a crowd pressing the hero plays at once.</summary>
    private const int HeroSparkPrewarm = 16;
    public const int WaveEndBombLayer = 2;

    /// <summary>
    /// The factory's config catalogue is not set here, so the caller has to assign it before
    /// enemies are spawned.
    /// </summary>
    public static ZarvoGameplayWavesComponents Build(Transform parent, IEnumerable<BaseEnemyConfig> enemyConfigs)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("Waves", parent);
        var factory = new GameObject("EnemyFactory", root.Transform).AddComponent<ZarvoGameplayEnemyFactoryController>();
        factory.PoolsTransform = new GameObject("EnemyPools", factory.Transform).Transform;
        factory.EnemyContainerTransform = new GameObject("Enemies", root.Transform).Transform;
        // This must come before EquipWaveController, which builds no bomb while the factory has no
        // effects; the result below relies on that bomb.
        var templates = EquipEnemyFactory(factory, enemyConfigs);

        var wave = new GameObject("WaveController", root.Transform).AddComponent<ZarvoGameplayWaveController>();
        wave.EnemyFactoryController = factory;
        wave.UnitBirthIndicatorContainer = new GameObject("UnitBirthIndicators", root.Transform).Transform;
        EquipWaveController(wave);

        var units = new GameObject("UnitController", root.Transform).AddComponent<ZarvoGameplayUnitController>();
        units.EnemyFactoryController = factory;
        var chests = new GameObject("ChestItemFactory", root.Transform).AddComponent<ZarvoGameplayChestItemFactoryController>();
        chests.ChestItemContainerTransform = new GameObject("Chests", root.Transform).Transform;
        // A facade already present in the loop wins. Otherwise EquipWaveController has just added
        // one to the wave object, and the fallback finds it there.
        var util = ZarvoGameplayUtilController.InstanceOf(parent.GameObject.Loop) ?? wave.GameObject.GetComponent<ZarvoGameplayUtilController>()!;
        // The null-forgiving marks rest on the order above: equipping the factory sets the
        // effects, and the effects allow the bomb.
        return new ZarvoGameplayWavesComponents(factory, wave, wave.WaveEndBombController!, util, units, chests, factory.Effects!, templates);
    }

    /// <summary>
    /// Gives a scheduler what its scene left unset, as the standard level's editor data: its factory's enemy
    /// templates and effects, the birth-marker pool, the wave-end bomb and the gameplay facade.
    /// </summary>
    public static void EquipDefaults(ZarvoGameplayWaveController wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        // A factory that already has a template lookup is left alone, which keeps its templates
        // and pool and avoids making a second set.
        if (wave.EnemyFactoryController is { TemplateLookup: null } factory)
        {
            // The factory's own catalogue comes first, then the one of the loop's controller
            // manager. With neither, the config list stays empty and the factory gets no enemy
            // templates.
            var catalog = factory.EnemyConfigController ?? ControllerManager.InstanceOf(wave.Loop)?.EnemyConfigController;
            var configs = new List<BaseEnemyConfig>();
            foreach (var type in Enum.GetValues<EnemyTypes>())
            {
                // The type comparison drops a config that was returned for a different type than
                // the one asked for. Without it one config could enter the list several times, and
                // its templates would be created again each time.
                if (type != EnemyTypes.None && catalog?.GetEnemyConfigByType(type) is { } config && config.EnemyType == type)
                {
                    configs.Add(config);
                }
            }

            EquipEnemyFactory(factory, configs);
        }

        // This runs even if the factory was already equipped, since the pool, the bomb or the
        // facade may still be missing.
        EquipWaveController(wave);
    }

    /// <summary>The enemy templates of the configs and the effects pool, set on the factory.</summary>
    public static IReadOnlyDictionary<string, Template> EquipEnemyFactory(ZarvoGameplayEnemyFactoryController factory, IEnumerable<BaseEnemyConfig> enemyConfigs)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var effects = new ZarvoGameplayEnemyEffects(new GameObject("EnemyEffectsPool", factory.Transform).AddComponent<PoolManager>());
        foreach (var template in ZarvoGameplayEnemyEffectTemplates.CreateEffects())
        {
            effects.AddTemplate(template);
            // Copies are made now, in the number set for each effect, so that fights do not have
            // to build them.
            effects.Pool?.Prewarm(template, ZarvoGameplayEnemyEffectTemplates.PrewarmCount(template.Name));
        }

        // One projectile template object goes to the effects, the enemy templates and the factory,
        // so all three refer to the same template.
        var projectile = ZarvoGameplayEnemyTemplates.CreateProjectileTemplate();
        effects.AddTemplate(projectile);
        var templates = ZarvoGameplayEnemyTemplates.CreateAll(enemyConfigs, projectile);
        // An unknown name gives null and no exception. The lookup reads the same dictionary that
        // is returned, so a later change to it would show in both.
        factory.TemplateLookup = name => templates.TryGetValue(name, out var t) ? t : null;
        factory.Effects = effects;
        factory.ProjectileTemplate = projectile;
        // The factory receives the method itself and can ask it for the estimate of each config.
        factory.ProjectilesInFlight = EnemyKindPieces.ProjectilesInFlight;
        return templates;
    }

    private static void EquipWaveController(ZarvoGameplayWaveController wave)
    {
        var holder = wave.Transform;
        // An existing pool is kept. A new one takes the wave object as its holder, not the
        // separate marker container that Build assigns.
        wave.UnitBirthIndicatorPool ??= new ZarvoGameplayUnitBirthIndicatorPool(holder,
            ZarvoGameplayEnemyEffectTemplates.CreateUnitBirthIndicatorTemplate(), UnitBirthIndicatorPoolSize);
        // The bomb needs the effects for its kill particles, so without a factory or its effects
        // this step is passed over and the reference stays null.
        if (wave.WaveEndBombController is null && wave.EnemyFactoryController?.Effects is { } effects)
        {
            wave.WaveEndBombController = BuildWaveEndBomb(holder, effects);
        }

        // Both checks are needed for a single facade: one covers an instance known to the loop,
        // the other a component already on this object.
        if (ZarvoGameplayUtilController.InstanceOf(wave.Loop) is null && wave.GameObject.GetComponent<ZarvoGameplayUtilController>() is null)
        {
            var util = wave.GameObject.AddComponent<ZarvoGameplayUtilController>();
            util.WaveController = wave;
            // The pool sits on the same object as the facade and must exist before the prewarming
            // below can fill it.
            util.ParticlePool = util.GameObject.AddComponent<PoolManager>();

            // The hero's hit and blade-clash sparks and the pickups' bursts, built with the scene as the enemies' effects are.
            util.ParticlePool.Prewarm(HeroEffectTemplates.Damage, HeroSparkPrewarm);
            util.ParticlePool.Prewarm(HeroEffectTemplates.Clash, HeroSparkPrewarm);
            foreach (var kind in PickupItemTemplates.BurstKinds)
            {
                util.ParticlePool.Prewarm(PickupItemTemplates.PickupParticle(kind)!, PickupItemTemplates.PickupParticlePrewarm(kind));
            }
            // Without a gameplay camera, or without a controller above it, the facade's camera
            // reference stays null.
            util.CameraController = wave.GameplayCamera?.GetComponentInParent<ZarvoGameplayCameraController>();
        }
    }

    /// <summary>
    /// Gives the bomb a kinematic trigger body, its own explosion and the shared effects. The
    /// caller stores the result, so the method itself does not guard against a second bomb.
    /// </summary>
    private static ZarvoGameplayWaveEndBombController BuildWaveEndBomb(Transform parent, ZarvoGameplayEnemyEffects effects)
    {
        var obj = new GameObject("WaveEndBomb", parent) { Layer = WaveEndBombLayer };
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 0.5f;
        // The collider starts disabled, so an idle bomb registers no contacts with the enemies
        // around it.
        collider.Enabled = false;
        // The explosion is built directly as a child of the bomb and does not come from the
        // effects pool, so it stays with the bomb and follows its position.
        var explosion = ZarvoGameplayEnemyEffectTemplates.Effect("WaveEndBombExplosion", "wave_end_blast_bullet",
            new Engine.Core.Color(1f, 0.85f, 0.4f), 60, 0.75f, 0.8f).Build(obj.Loop, obj.Transform);
        var bomb = obj.AddComponent<ZarvoGameplayWaveEndBombController>();
        bomb.Collider = collider;
        bomb.ExplosionParticleSystem = explosion.GetComponent<Engine.Rendering.ParticleEmitter>();
        bomb.KillParticleTemplateName = ZarvoGameplayEnemyEffectTemplates.KillParticleName;
        bomb.Effects = effects;
        // The explosion is switched off after its emitter has been handed to the bomb; whoever
        // plays it has to activate the object first.
        explosion.SetActive(false);
        return bomb;
    }
}
