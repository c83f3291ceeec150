/*
 * Holds the template of the defended tree and of its two particle effects. The Tree template
 * builds the solid trunk and the hit trigger, stacks the pictures by sorting order, spreads the
 * fruit, and then adds two controllers: the tower, which gets the body, ice, particles and health
 * bar, and the damage animation, which gets the tower, both tree pictures and the fruit. Damage
 * and Freeze are passed to the tower as templates and not built here.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Content.Gameplay.HUD;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Gameplay.UI;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.TowerChallenge;

/// <summary>
/// The defended tree as the editor held it: a solid trunk on the tree layer, a hit trigger on the units' trigger
/// layer (so enemies strike it), the tree sprite with its damaged look and ice overlay above it, ten hanging fruit,
/// a wide health bar and the damage and freeze particles.
/// </summary>
public static class TowerTemplates
{
    public const string TowerName = "MirelTree";
    public const int TowerColliderLayer = 7;
    public const int FruitCount = 10;
    public const float TrunkRadius = 1.1f;
    /// <summary>
    /// Larger than TrunkRadius by 0.5, so a unit stopped by the solid trunk is already inside the
    /// hit trigger. Keep it the larger of the two.
    /// </summary>
    public const float HitRadius = 1.6f;

    public static readonly Vector2 TreeSize = new(4f, 4.6f);
    public static readonly Vector2 HealthBarLocalPosition = new(0f, -2.7f);
    public static readonly Vector2 HealthBarSize = new(3.2f, 0.32f);

    /// <summary>
    /// Made once by the initializer, so the scene's prewarming and the trees share one instance.
    /// </summary>
    public static Template Damage { get; } = ZarvoGameplayEnemyEffectTemplates.Effect(
        "TreeDamageParticle", "spark_leaf_damage", new Color(0.55f, 0.85f, 0.3f, 1f), 18, 0.5f, 0.35f);

    public static Template Freeze { get; } = ZarvoGameplayEnemyEffectTemplates.Effect(
        "TreeFreezeParticle", "spark_tree_freeze", new Color(0.6f, 0.9f, 1f, 1f), 30, 1.5f, 0.35f);

    public static Template Tree { get; } = new(TowerName, (loop, parent) =>
    {
        var root = parent is null ? new GameObject(loop, TowerName) : new GameObject(TowerName, parent);
        root.Layer = TowerColliderLayer;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        root.AddComponent<CircleCollider2D>().Radius = TrunkRadius;
        // Needs an object of its own because a layer belongs to the whole object: the root keeps
        // the tower layer for the trunk, and this child carries the units' trigger layer.
        var hit = new GameObject("HitTrigger", root.Transform) { Layer = BaseZarvoGameplayEnemyController.UnitTriggerLayer };
        var trigger = hit.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = HitRadius;

        // The pictures stack from here: tree at the base order, damaged tree at +1, fruit at +2
        // and ice at +3, so ice covers the fruit too.
        var order = ZarvoGameplayEnemyTemplates.BodySortingOrder;
        var content = new GameObject("Content", root.Transform);
        content.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var tree = AddSprite(content.Transform, "Tree", "mirel_tree", Vector2.Zero, TreeSize, order);
        // The damaged look lies over the tree as its second layer: one body material, so a hit flashes both.
        var damaged = AddSprite(content.Transform, "DamagedTree", "mirel_tree_damaged", Vector2.Zero, TreeSize, order + 1);
        // Fully transparent at the start, so a new tree looks whole; the colour's other channels
        // are kept.
        damaged.Color = damaged.Color with { A = 0f };
        damaged.Material = tree.Material;
        // Five percent larger than the tree, 4.2 by 4.83, so the ice shows past its outline.
        var ice = AddSprite(content.Transform, "Ice", "mirel_tree_ice", Vector2.Zero, TreeSize * 1.05f, order + 3);
        ice.Color = new Color(0.7f, 0.92f, 1f, 1f);

        var fruitHolder = new GameObject("Fruit", content.Transform);
        var fruit = new SpriteRenderer[FruitCount];
        for (var i = 0; i < FruitCount; i++)
        {
            // Spaces the fruit evenly, 36 degrees apart for ten, and turns the whole ring by 0.3
            // radians so that no fruit lies exactly on the horizontal axis.
            var angle = (2f * MathF.PI * i / FruitCount) + 0.3f;
            // Even fruit go on the outer ring and odd ones on the inner. Heights are squashed to
            // 0.8 and raised by 0.5: fruit 0 lands near (1.19, 0.80), fruit 1 near (0.45, 0.98).
            var ring = i % 2 == 0 ? 1.25f : 0.75f;
            var at = new Vector2(MathF.Cos(angle) * ring, 0.5f + (MathF.Sin(angle) * ring * 0.8f));
            fruit[i] = AddSprite(fruitHolder.Transform, $"Mirel{i + 1}", "mirel_fruit", at, new Vector2(0.42f, 0.42f), order + 2);
        }

        // Hangs below the root and not Content, so Content's lift of 1.2 does not apply and it
        // lies one unit below the tree's origin.
        var dropped = new GameObject("DroppedMirels", root.Transform);
        dropped.Transform.LocalPosition = new Vector3(0f, -1.0f, 0f);

        var tower = root.AddComponent<ZarvoGameplayTowerController>();
        tower.BodySpriteRenderer = tree;
        tower.IceSpriteRenderer = ice;
        tower.DamageParticleTemplate = Damage;
        tower.FreezeParticleTemplate = Freeze;
        tower.HealthBar = WorldHealthBarContent.Build<ZarvoGameplayPlayerHealthBarUI>(root.Transform, HealthBarLocalPosition, HealthBarSize);
        // The overlay starts switched off; the tower already holds its renderer and can still
        // reach it.
        ice.GameObject.SetActive(false);

        var animation = root.AddComponent<ZarvoGameplayTowerTreeDamageAnimationController>();
        animation.Tower = tower;
        animation.TreeSpriteRenderer = tree;
        animation.DamagedTreeSpriteRenderer = damaged;
        animation.DroppedMirelsTransform = dropped.Transform;
        // The array keeps the order of the loop, so index 0 is the object named Mirel1.
        animation.MirelSpriteRenderersArray = fruit;
        return root;
    });

    private static SpriteRenderer AddSprite(Transform parent, string name, string sprite, Vector2 position, Vector2 size, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortingOrder = order;
        return renderer;
    }
}
