using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Gameplay.Controllers.Detectors;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.GameplayCamera;
using Mirel.Game.Gameplay.Controllers.FloatingTexts;
using Mirel.Game.Gameplay.Controllers.Holders;
using Mirel.Game.Gameplay.Controllers.Level;
using Mirel.Game.Gameplay.Controllers.Pools;
using Mirel.Game.Gameplay.Controllers.SoftCollision;
using Mirel.Game.Gameplay.Controllers.Sound;
using Mirel.Game.Gameplay.Controllers.Vibration;
using EngineCamera = Mirel.Engine.Rendering.Camera;

namespace Mirel.Game.Content.Gameplay.World;

/// <summary>
/// Builds the world half of a gameplay scene: the camera rig, the level controller and map generator (with every
/// stage map template), the infinite level with its detectors, the floating texts, the sounds, soft collision,
/// vibration and the scene holders, tuned from the "gameplay_world" config.
/// </summary>
public static partial class GameplayWorldBuilder
{
    /// <summary>The rig's camera sits this far in front of the map.</summary>
    public const float CameraDepth = -10f;

    public const float DefaultCameraSize = 17f;
    public const string FloatingTextTemplateName = "FloatingText";
    public const string SoundSourceTemplateName = "GameplaySoundSource";

    /// <param name="assets">The editor data; null takes the loop's (the game's start folder, else the one found), and without any the stages have no maps.</param>
    public static GameplayWorld Build(GameLoop loop, ConfigAssets? assets = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        assets ??= GameEntry.AssetsOf(loop);
        var config = LoadConfig(assets, loop.Log);
        var mapConfigs = StageMapTemplates.LoadConfigs(assets, loop.Log);
        IgnoreMapLayerCollisions(loop);
        IgnoreEnemySidePairs(loop);
        if (loop.GetSystem<PhysicsWorld2D>() is { } physics)
        {
            ListenerLayers.Apply(physics);
        }

        TuneRunPhysics(loop);

        var root = new GameObject(loop, "GameplayWorld");
        var pools = new GameObject("Pools", root.Transform);

        var rig = new GameObject("CameraRig", root.Transform);
        var cameraObject = new GameObject("Main Camera", rig.Transform) { Tag = WorldRenderSystem.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, CameraDepth);
        var camera = cameraObject.AddComponent<EngineCamera>();
        camera.OrthographicSize = DefaultCameraSize;
        camera.BackgroundColor = mapConfigs.Count > 0 ? StageMapTemplates.ParseColor(mapConfigs[0].BackgroundColor, camera.BackgroundColor) : camera.BackgroundColor;
        var shake = cameraObject.AddComponent<ZarvoGameplayCameraShake>();
        var cameraController = rig.AddComponent<ZarvoGameplayCameraController>();
        cameraController.camera = camera;
        cameraController.cameraRig = rig.Transform;
        cameraController.cameraShake = shake;
        cameraController.cameraShakeCooldownSeconds = config.CameraShakeCooldownSeconds;

        var levelObject = new GameObject("Level", root.Transform);
        var generator = levelObject.AddComponent<ZarvoGameplayLevelGeneratorController>();
        generator.stageMapPrefabs = StageMapTemplates.CreateAll(mapConfigs);
        generator.levelChunksWidth = Math.Max(1, config.LevelChunksWidth);
        generator.levelChunksHeight = Math.Max(1, config.LevelChunksHeight);
        generator.bossFightFencesBoundsSizeX = config.BossFightFencesBoundsSizeX;
        generator.bossFightFencesBoundsSizeY = config.BossFightFencesBoundsSizeY;
        var level = levelObject.AddComponent<ZarvoGameplayLevelController>();
        level.levelGeneratorController = generator;
        level.levelContainer = levelObject.Transform;

        var infiniteObject = new GameObject("InfiniteLevel", root.Transform);
        var infinite = infiniteObject.AddComponent<ZarvoGameplayInfiniteLevelController>();
        infinite.camera = camera;
        infinite.enemyDetectorRadius = config.EnemyDetectorRadius;
        infinite.pickupItemDetectorRadius = config.PickupItemDetectorRadius;
        var enemyDetector = AddDetector<ZarvoGameplayEnemyDetectorController>(infiniteObject.Transform, "EnemyDetector", config.EnemyDetectorRadius, ListenerLayers.EnemyListenerLayer);
        enemyDetector.detectorCollider = enemyDetector.GetComponent<CircleCollider2D>();
        infinite.enemyDetectorController = enemyDetector;
        var pickupDetector = AddDetector<ZarvoGameplayPickupItemDetectorController>(infiniteObject.Transform, "PickupItemDetector", config.PickupItemDetectorRadius, ListenerLayers.PickupListenerLayer);
        pickupDetector.detectorCollider = pickupDetector.GetComponent<CircleCollider2D>();
        infinite.pickupItemDetectorController = pickupDetector;

        var texts = new GameObject("FloatingTexts", root.Transform);
        var textPool = AddPool(pools.Transform, "FloatingTextPool", FloatingTextTemplate(config), config.FloatingTextPoolSize);
        var spawner = texts.AddComponent<ZarvoGameplayFloatingTextSpawnerController>();
        spawner.floatingTextPool = textPool;
        spawner.container = texts.Transform;
        spawner.floatingTextUpdateInterval = config.FloatingTextUpdateInterval;

        var soundObject = new GameObject("Sounds", root.Transform);
        var sound = soundObject.AddComponent<ZarvoGameplaySoundController>();
        sound.soundAudioSourcePool = AddPool(pools.Transform, "SoundSourcePool", SoundSourceTemplate(), config.SoundSourcePoolSize);
        sound.soundAudioSourceContainer = new GameObject("SoundSources", soundObject.Transform).Transform;
        sound.playerRainbowModeAudioSource = new GameObject("RainbowModeSound", soundObject.Transform).AddComponent<AudioSource>();
        ApplySounds(sound, config);

        var optimization = new GameObject("Optimization", root.Transform).AddComponent<ZarvoGameplayOptimization>();
        var soft = new GameObject("SoftCollision", root.Transform).AddComponent<ZarvoGameplaySoftCollisionController>();
        soft._softCollisionCustomUpdateInterval = config.SoftCollisionCustomUpdateInterval;
        soft._softCollisionDistance = config.SoftCollisionDistance;
        soft._softCollisionStrength = config.SoftCollisionStrength;
        var vibration = new GameObject("Vibration", root.Transform).AddComponent<ZarvoGameplayVibrationController>();

        var world = new GameplayWorld
        {
            Root = root,
            Camera = camera,
            CameraController = cameraController,
            LevelController = level,
            LevelGenerator = generator,
            InfiniteLevel = infinite,
            FloatingTextSpawner = spawner,
            SoundController = sound,
            Optimization = optimization,
            SoftCollision = soft,
            EnemyDetector = enemyDetector,
            PickupItemDetector = pickupDetector,
            Vibration = vibration,
            PoolsRoot = pools.Transform,
            Config = config,
        };
        AddUnitWatchers(world);
        return world;
    }

    public static GameplayWorldConfig LoadConfig(ConfigAssets? assets, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (assets is null || !assets.Exists(GameplayWorldConfig.ConfigName))
        {
            log.Warning($"No \"{GameplayWorldConfig.ConfigName}\" config: the world keeps its built-in tuning.");
            return new GameplayWorldConfig();
        }

        try
        {
            return assets.Load<GameplayWorldConfig>(GameplayWorldConfig.ConfigName);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException)
        {
            log.Warning($"\"{GameplayWorldConfig.ConfigName}\" could not be read ({e.Message}): the world keeps its built-in tuning.");
            return new GameplayWorldConfig();
        }
    }

    /// <summary>A pool object under <paramref name="parent"/> (prepared by its user when that starts).</summary>
    public static ZarvoGameplayGameObjectPoolController AddPool(Transform parent, string name, Template template, int size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var pool = new GameObject(name, parent).AddComponent<ZarvoGameplayGameObjectPoolController>();
        pool.prefab = template;
        pool.poolSize = Math.Max(0, size);
        return pool;
    }

    public static Template FloatingTextTemplate(GameplayWorldConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return new Template(FloatingTextTemplateName, (loop, parent) =>
        {
            var obj = parent is null ? new GameObject(loop, FloatingTextTemplateName) : new GameObject(FloatingTextTemplateName, parent);
            var text = obj.AddComponent<WorldText>();
            text.FontSize = config.FloatingTextFontSize;
            text.Size = new Vector2(4f, 1f);
            text.OutlineWidth = 0.06f;
            text.OutlineColor = new Mirel.Engine.Core.Color(0f, 0f, 0f, 0.85f);
            text.SortingOrder = 500;
            obj.AddComponent<ZarvoGameplayFloatingTextController>().text = text;
            return obj;
        });
    }

    public static Template SoundSourceTemplate() => new(SoundSourceTemplateName, (loop, parent) =>
    {
        var obj = parent is null ? new GameObject(loop, SoundSourceTemplateName) : new GameObject(SoundSourceTemplateName, parent);
        obj.AddComponent<AudioSource>();
        return obj;
    });

    private static void ApplySounds(ZarvoGameplaySoundController sound, GameplayWorldConfig config)
    {
        sound._soundCheckUpdateInterval = config.SoundCheckUpdateInterval;
        sound.playerHurtSound = config.PlayerHurtSound;
        sound.playerDeathSound = config.PlayerDeathSound;
        sound.playerDodgeRollSound = config.PlayerDodgeRollSound;
        sound.playerReviveSound = config.PlayerReviveSound;
        sound.playerRainbowModeSound = config.PlayerRainbowModeSound;
        var blades = config.PlayerRotatingMeleeWeaponHitSounds ?? [];
        sound.playerRotatingMeleeWeaponHitSoundV1 = blades.Length > 0 ? blades[0] : null;
        sound.playerRotatingMeleeWeaponHitSoundV2 = blades.Length > 1 ? blades[1] : null;
        sound.playerRotatingMeleeWeaponHitSoundV3 = blades.Length > 2 ? blades[2] : null;
        sound.playerRotatingMeleeWeaponHitSoundV4 = blades.Length > 3 ? blades[3] : null;
        sound.waveEndBombExplosionSound = config.WaveEndBombExplosionSound;
        sound.bombPickupExplosionSound = config.BombPickupExplosionSound;
        sound.hitSounds = config.HitSounds ?? [];
        sound.goldPickupSounds = config.GoldPickupSounds ?? [];
    }

    // The map's colliders (tilemaps, fence ring) are editor shapes that touch no unit by themselves.
    private static void IgnoreMapLayerCollisions(GameLoop loop)
    {
        var physics = loop.GetSystem<PhysicsWorld2D>();
        if (physics is null)
        {
            return;
        }

        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(StageMapTemplates.MapLayer, layer);
        }
    }

    // Enemy bodies, hit triggers (with or without damage) and enemy projectiles and lasers listen only for the
    // hero's side: trigger pairs among them would raise events nobody hears, and a dense crowd holds thousands.
    // Enemy bodies do not collide with each other either: soft collision keeps the crowd apart.
    private static void IgnoreEnemySidePairs(GameLoop loop)
    {
        if (loop.GetSystem<PhysicsWorld2D>() is not { } physics)
        {
            return;
        }

        ReadOnlySpan<int> layers =
        [
            BaseZarvoGameplayEnemyController.EnemyBodyLayer, BaseZarvoGameplayEnemyController.EnemyTriggerLayer,
            BaseZarvoGameplayEnemyController.EnemyTriggerNoDamageLayer, ZarvoGameplayEnemyTemplates.EnemyProjectileLayer,
        ];
        foreach (var a in layers)
        {
            foreach (var b in layers)
            {
                physics.IgnoreLayerCollision(a, b);
            }
        }
    }

    // Room for the touching pairs of a level's densest minute (about 300 trigger pairs a step with 60 enemies round
    // the hero; the tables keep twice the last step's pairs), so they never grow in play.
    private const int RunTriggerPairs = 1024;
    private const int RunCollisionPairs = 256;

    // Half the solver's passes hold a crowd pressed round the hero apart nearly as well, at half their cost. Units
    // move far less than a body's width a step, so sweeping them against towers and obstacles catches nothing and
    // cost a sub-step for every unit pressed against one.
    private static void TuneRunPhysics(GameLoop loop)
    {
        if (loop.GetSystem<PhysicsWorld2D>() is { } physics)
        {
            physics.VelocityIterations = 4;
            physics.PositionIterations = 2;
            physics.ContinuousCollision = false;
            physics.ReserveContactPairs(RunTriggerPairs, RunCollisionPairs);
        }
    }

    // A detector circle: a kinematic body with a trigger circle, inactive until the infinite level starts it.
    private static T AddDetector<T>(Transform parent, string name, float radius, int layer)
        where T : Component, new()
    {
        var obj = new GameObject(name, parent) { Layer = layer };
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = radius;
        var detector = obj.AddComponent<T>();
        obj.SetActive(false);
        return detector;
    }

    static partial void AddUnitWatchers(GameplayWorld world);
}
