using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Helpers.Enums;

using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.Pickups;

/// <summary>
/// The templates of the pickups: the item sprite over a shadow, and a small trigger on the pickup layer that the
/// hero's pickup circle finds. Gold is a coin, crystals a blue crystal, experience a green orb, then a magnet, a
/// bomb and a heart.
/// </summary>
public static class PickupItemTemplates
{
    public const int PickupItemTriggerLayer = ZarvoGameplayPickupItemController.TriggerLayer;
    public const string ShadowSprite = "pickup_shadow";

    private const float TriggerRadius = 0.45f;

    /// <summary>Sprite and drawn size of each kind the pickup factory pools (weapon pickups are the weapons').</summary>
    private static readonly Dictionary<PickupItemTypes, (string Sprite, float Size)> Looks = new()
    {
        [PickupItemTypes.Gold] = ("pickup_gold_coin", 0.75f),
        [PickupItemTypes.Crystal] = ("pickup_crystal", 0.8f),
        [PickupItemTypes.Experience] = ("pickup_experience_orb", 0.8f),
        [PickupItemTypes.Magnet] = ("pickup_magnet", 1.1f),
        [PickupItemTypes.Bomb] = ("pickup_bomb", 1.1f),
        [PickupItemTypes.Health] = ("pickup_health", 1f),
    };

    /// <summary>The burst each kind plays where it is taken (weapon pickups too), in the kind's colour.</summary>
    private static readonly Dictionary<PickupItemTypes, Template> Bursts = new()
    {
        [PickupItemTypes.Gold] = Burst(PickupItemTypes.Gold, new Color(1f, 0.85f, 0.25f)),
        [PickupItemTypes.Crystal] = Burst(PickupItemTypes.Crystal, new Color(0.45f, 0.85f, 1f)),
        [PickupItemTypes.Experience] = Burst(PickupItemTypes.Experience, new Color(0.45f, 1f, 0.4f)),
        [PickupItemTypes.Magnet] = Burst(PickupItemTypes.Magnet, new Color(1f, 0.4f, 0.4f)),
        [PickupItemTypes.Bomb] = Burst(PickupItemTypes.Bomb, new Color(1f, 0.6f, 0.25f)),
        [PickupItemTypes.Health] = Burst(PickupItemTypes.Health, new Color(1f, 0.45f, 0.6f)),
        [PickupItemTypes.Weapon] = Burst(PickupItemTypes.Weapon, new Color(1f, 1f, 0.9f)),
    };

    public static IReadOnlyCollection<PickupItemTypes> Kinds => Looks.Keys;

    /// <summary>The kinds with a burst.</summary>
    public static IReadOnlyCollection<PickupItemTypes> BurstKinds => Bursts.Keys;

    /// <summary>
    /// Copies of a kind's burst made ahead with the run's effects: gold and experience come in streams (a magnet pulls
    /// the whole ground), and each burst lives a second.
    /// </summary>
    public static int PickupParticlePrewarm(PickupItemTypes type) => type is PickupItemTypes.Gold or PickupItemTypes.Experience ? 24 : 4;

    /// <summary>The burst a kind plays where it is taken; null for a kind without one.</summary>
    public static Template? PickupParticle(PickupItemTypes type) => Bursts.GetValueOrDefault(type);

    public static string TemplateName(PickupItemTypes type) => "PickupItem" + type;

    /// <summary>The template of a pickup kind; null for a kind without one (weapon, none).</summary>
    public static Template? Create(PickupItemTypes type) =>
        Looks.TryGetValue(type, out var look)
            ? new Template(TemplateName(type), (loop, parent) => Build<ZarvoGameplayPickupItemController>(loop, parent, TemplateName(type), look.Sprite, look.Size, type))
            : null;

    /// <summary>
    /// Builds a pickup object of a kind of pickup component: the content with the item sprite, the shadow, the
    /// trigger on the pickup layer and the kind's burst. The weapon pickup's template uses it with its own component.
    /// </summary>
    public static GameObject Build<TPickup>(GameLoop loop, Transform? parent, string name, string sprite, float size, PickupItemTypes kind)
        where TPickup : ZarvoGameplayPickupItemController, new()
    {
        var root = parent is null ? new GameObject(loop, name) : new GameObject(name, parent);
        var shadow = new GameObject("Shadow", root.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = ShadowSprite;
        shadow.Size = new Vector2(size * 0.9f, size * 0.45f);
        shadow.Transform.LocalPosition = new Vector3(0f, -size * 0.45f, 0f);
        shadow.SortingOrder = ZarvoGameplayPickupItemController.DefaultSortingOrder - 1;

        var content = new GameObject("Content", root.Transform);
        var item = content.AddComponent<SpriteRenderer>();
        item.Sprite = sprite;
        item.Size = new Vector2(size);
        item.SortingOrder = ZarvoGameplayPickupItemController.DefaultSortingOrder;

        var triggerObject = new GameObject("Trigger", root.Transform) { Layer = PickupItemTriggerLayer };
        var trigger = triggerObject.AddComponent<CircleCollider2D>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;

        var pickup = root.AddComponent<TPickup>();
        pickup.ContentObject = content;
        pickup.ItemSpriteRenderer = item;
        pickup.ShadowSpriteRenderer = shadow;
        pickup.TriggerCollider = trigger;
        pickup.PickupParticleTemplate = PickupParticle(kind);
        return root;
    }

    private static Template Burst(PickupItemTypes kind, Color color) =>
        ZarvoGameplayEnemyEffectTemplates.Effect(kind + "PickupParticle", "sparkle_pickup", color, 10, 0.4f, 0.28f);
}
