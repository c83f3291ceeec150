using Mirel.Game.Content.Gameplay.HUD;
using Mirel.Game.Gameplay.UI;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Model.Config.Enemies;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.Enemies;

/// <summary>
/// The enemy object templates: for every enemy config a normal, a boss and a final-boss template (named by the
/// config's template names), each a body with its kind's component, its sprites, an animator with the kind's
/// clips, a body collider on the enemy body layer and a hit trigger on the enemy trigger layer.
/// </summary>
public static class ZarvoGameplayEnemyTemplates
{
    private static readonly Vector2 BossHealthBarLocalPosition = new(0f, 0.7f);
    private static readonly Vector2 BossHealthBarSize = new(1.1f, 0.16f);

    public const string EnemyProjectileTemplateName = "EnemyProjectile";
    public const int EnemyProjectileLayer = 19;
    public const int BodySortingOrder = 20;

    /// <summary>Templates by name for every config (the configs' normal, boss and final-boss template names).</summary>
    public static Dictionary<string, Template> CreateAll(IEnumerable<BaseEnemyConfig> configs, Template projectileTemplate)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var config in configs)
        {
            Add(templates, config.EnemyPrefab, config, EnemyRank.Normal, projectileTemplate);
            Add(templates, config.BossEnemyPrefab, config, EnemyRank.Boss, projectileTemplate);
            Add(templates, config.FinalBossEnemyPrefab, config, EnemyRank.FinalBoss, projectileTemplate);
        }

        return templates;
    }

    private static void Add(Dictionary<string, Template> templates, string name, BaseEnemyConfig config, EnemyRank rank, Template projectile)
    {
        if (!string.IsNullOrEmpty(name))
        {
            templates[name] = Create(name, config, rank, projectile);
        }
    }

    /// <summary>The sprite of a kind and rank: distinct names give distinct placeholder colours.</summary>
    public static string BodySpriteName(BaseEnemyConfig config, EnemyRank rank)
    {
        var kind = string.IsNullOrEmpty(config.EnemyName) ? config.EnemyType.ToString() : config.EnemyName;
        var slug = kind.ToLowerInvariant().Replace(' ', '_');
        return rank switch
        {
            EnemyRank.Boss => "boss_enemy_" + slug,
            EnemyRank.FinalBoss => "final_boss_enemy_" + slug,
            _ => "enemy_" + slug,
        };
    }

    public static Template Create(string name, BaseEnemyConfig config, EnemyRank rank, Template projectile)
    {
        // Every copy plays the same clips, so one controller serves them all (each animator keeps its own values):
        // a crowd then reads one set of states per frame instead of a set per enemy. Likewise one sprite name.
        AnimatorController? animations = null;
        string? sprite = null;
        return new(name, (loop, parent) => Build(loop, parent, name, config, rank, projectile,
            animations ??= EnemyAnimatorControllers.For(config), sprite ??= BodySpriteName(config, rank)));
    }

    private static GameObject Build(GameLoop loop, Transform? parent, string name, BaseEnemyConfig config, EnemyRank rank, Template projectile,
        AnimatorController animations, string bodySpriteName)
    {
        var root = parent is null ? new GameObject(loop, name) : new GameObject(name, parent);
        root.Layer = BaseZarvoGameplayEnemyController.EnemyBodyLayer;
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.35f;

        var content = new GameObject("Content", root.Transform);
        var animationContent = new GameObject("AnimationContent", content.Transform);
        var shadow = AddSprite(content.Transform, "Shadow", "shadow_blob", new Vector3(0f, -0.45f, 0f), new Vector3(0.9f, 0.3f, 1f), BodySortingOrder - 1);
        var bodySprite = AddSprite(animationContent.Transform, "Body", bodySpriteName, Vector3.Zero, Vector3.One, BodySortingOrder);

        var colliders = new GameObject("Colliders", root.Transform);
        var hit = new GameObject("HitTrigger", colliders.Transform) { Layer = BaseZarvoGameplayEnemyController.EnemyTriggerLayer };
        var trigger = hit.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        var wrapper = hit.AddComponent<ZarvoGameplayEnemyObjectWrapper>();

        var animator = root.AddComponent<Animator>();
        animator.Controller = animations;

        var enemy = ZarvoGameplayEnemyKinds.AddComponent(root, config);
        wrapper.Enemy = enemy;
        enemy.Rigidbody = body;
        enemy.BodyCollider = collider;
        enemy.Trigger = trigger;
        enemy.ContentTransform = content.Transform;
        enemy.AnimationContentTransform = animationContent.Transform;
        enemy.CollidersTransform = colliders.Transform;
        enemy.ShadowSpriteRenderer = shadow;
        enemy.BodySpriteRenderers = [bodySprite];
        enemy.BurnStateParticleSystem = ZarvoGameplayEnemyEffectTemplates.AddBurnFlames(content.Transform, 0.3f);
        enemy.Animator = animator;
        if (rank != EnemyRank.Normal)
        {
            // Bosses carry a bar over their body; a crowd of ordinary worms stays unlabelled.
            enemy.EnemyHealthBarUI = WorldHealthBarContent.Build<ZarvoGameplayEnemyHealthBarUI>(
                root.Transform, BossHealthBarLocalPosition, BossHealthBarSize);
        }

        EnemyKindPieces.Add(enemy, config, projectile);
        return root;
    }

    internal static SpriteRenderer AddSprite(Transform parent, string name, string sprite, Vector3 position, Vector3 scale, int order)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = Vector2.One;
        renderer.SortingOrder = order;
        if (name == "Shadow")
        {
            renderer.Color = new Color(0f, 0f, 0f, 0.3490196f);
        }

        return renderer;
    }

    /// <summary>The shooting enemies' projectile: a kinematic body with a trigger on the enemy projectile layer.</summary>
    public static Template CreateProjectileTemplate() => new(EnemyProjectileTemplateName, (loop, parent) =>
    {
        var root = parent is null ? new GameObject(loop, EnemyProjectileTemplateName) : new GameObject(EnemyProjectileTemplateName, parent);
        root.Layer = EnemyProjectileLayer;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        var trigger = root.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.2f;
        var content = new GameObject("Content", root.Transform);
        var sprite = AddSprite(content.Transform, "Sprite", "enemy_spit_bullet", Vector3.Zero, new Vector3(0.45f, 0.45f, 1f), BodySortingOrder + 5);
        var projectile = root.AddComponent<ZarvoGameplayEnemyProjectileController>();
        projectile.Rigidbody = body;
        projectile.ProjectileTrigger = trigger;
        projectile.ContentTransform = content.Transform;
        projectile.ProjectileSpriteRenderer = sprite;
        return root;
    });
}
