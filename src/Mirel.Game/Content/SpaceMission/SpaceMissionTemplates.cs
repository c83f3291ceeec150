/*
 * Builds the space mission's objects in code: two templates make the objective and the rocket from
 * a loop and an optional parent, and AddReviver hangs a revive circle on a hero that already
 * exists. The builders share one path: a root with a kinematic body and colliders, then the
 * visuals below a Content object, then the controller, which receives references to the parts made
 * before it. AddSprite makes the plain pictures and AddRing the progress rings. The radius
 * constants feed both colliders and drawn circles, so what the player sees matches the area that
 * reacts.
 */
using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.SpaceMission;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.SpaceMission;

/// <summary>
/// The space mission's objects as the editor held them: the objective circle with its fill ring and chest, the
/// rocket with its shadows, flame and sounds, and the revive circle a friend's hero carries.
/// </summary>
public static class SpaceMissionTemplates
{
    public const string ObjectiveName = "SpaceMissionObjectiveItem";
    public const string RocketName = "SpaceMissionRocket";
    /// <summary>
    /// Sets the trigger's radius and, doubled, the width of the circle sprite and the progress
    /// ring: 3 gives pictures of 6 by 6. Change it here and all three stay in step.
    /// </summary>
    public const float ObjectiveRadius = 3f;
    /// <summary>
    /// Must stay larger than RocketBodyRadius. With 1.6 against 1.1 a band 0.5 wide surrounds the
    /// solid body, so a collider pressed against the rocket already overlaps the trigger.
    /// </summary>
    public const float RocketTriggerRadius = 1.6f;
    public const float RocketBodyRadius = 1.1f;
    public const float ReviveRadius = 2.2f;
    /// <summary>
    /// Base for the flat pictures on the ground. The objective stacks its circle at 2, glow at 3,
    /// chest at 4 and ring at 5; the rocket's shadows take 2 and 3.
    /// </summary>
    public const int GroundSortingOrder = 2;
    public const string RocketLandingSound = "rocket_landing";
    public const string RocketLaunchingSound = "rocket_launching";

    /// <summary>
    /// Without a parent the root is created in the loop itself; with one it hangs below that
    /// transform. The rest of the build is the same in both cases.
    /// </summary>
    public static Template Objective { get; } = new(ObjectiveName, (loop, parent) =>
    {
        var root = parent is null ? new GameObject(loop, ObjectiveName) : new GameObject(ObjectiveName, parent);
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var trigger = root.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = ObjectiveRadius;

        var content = new GameObject("Content", root.Transform);
        var circle = AddSprite(content.Transform, "Circle", "space_objective_ring", Vector2.Zero, new Vector2(ObjectiveRadius * 2f, ObjectiveRadius * 2f), GroundSortingOrder);
        circle.Color = new Color(0.55f, 0.8f, 1f, 0.35f);
        var glow = AddSprite(content.Transform, "Rainbow", "space_objective_glow", new Vector2(0f, 0.4f), new Vector2(2.6f, 2.6f), GroundSortingOrder + 1);
        var chest = AddSprite(content.Transform, "Objective", "space_objective_chest", new Vector2(0f, 0.4f), new Vector2(1.6f, 1.6f), GroundSortingOrder + 2);
        // Takes the same diameter as the circle sprite, so the fill runs along the circle's edge,
        // and sorts above the chest. It starts empty.
        var fill = AddRing(content.Transform, "ObjectiveProgress", ObjectiveRadius * 2f, new Color(0.45f, 1f, 0.55f, 0.9f));

        // Comes last because its fields point at the objects built above. A part that is replaced
        // or added has to be handed over here as well.
        var item = root.AddComponent<ZarvoGameplaySpaceMissionObjectiveItemController>();
        item.ContentTransform = content.Transform;
        item.ObjectiveSpriteRenderer = chest;
        item.RainbowSpriteRenderer = glow;
        item.ObjectiveProgressFillImage = fill;
        item.TriggerCollider = trigger;
        return root;
    });

    public static Template Rocket { get; } = new(RocketName, (loop, parent) =>
    {
        var root = parent is null ? new GameObject(loop, RocketName) : new GameObject(RocketName, parent);
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // The solid part of the rocket: IsTrigger is not set here, unlike on the child's collider
        // below.
        var body = root.AddComponent<CircleCollider2D>();
        body.Radius = RocketBodyRadius;
        // The tag sits on the child that holds the trigger and not on the root, so a tag test on
        // the collider's own object tells the trigger from the solid body.
        var triggerObject = new GameObject("Trigger", root.Transform) { Tag = ZarvoGameplaySpaceMissionRocketController.SpaceMissionRocketTag };
        var trigger = triggerObject.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = RocketTriggerRadius;

        var shadow = new GameObject("Shadow", root.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        var outer = AddSprite(shadow.Transform, "ShadowOuter", "space_rocket_shadow_outer", Vector2.Zero, Vector2.One, GroundSortingOrder);
        // Alpha and scale of both shadows come from the grounded pose, so a new rocket starts out
        // looking landed. Change those values in SpaceMissionRocketPose and not here, or the first
        // frame and the pose would differ.
        outer.Color = new Color(0f, 0f, 0f, SpaceMissionRocketPose.GroundedOuterShadowAlpha);
        outer.Transform.LocalScale = SpaceMissionRocketPose.GroundedOuterShadowScale;
        var inner = AddSprite(shadow.Transform, "ShadowInner", "space_rocket_shadow_inner", Vector2.Zero, Vector2.One, GroundSortingOrder + 1);
        inner.Color = new Color(0f, 0f, 0f, SpaceMissionRocketPose.GroundedInnerShadowAlpha);
        inner.Transform.LocalScale = SpaceMissionRocketPose.GroundedInnerShadowScale;

        var content = new GameObject("Content", root.Transform);
        // Order 50 lifts the rocket well above the shadows at 2 and 3.
        var rocketSprite = AddSprite(content.Transform, "Rocket", "space_rocket", new Vector2(0f, 0f), new Vector2(2.4f, 4.2f), 50);
        // Puts the sprite's origin a tenth of its height above the bottom edge: of 4.2 units, 0.42
        // lie below the object's position and 3.78 above it.
        rocketSprite.Pivot = new Vector2(0.5f, 0.1f);
        // Hangs below the sprite and not the root, so the flame follows the rocket when Content or
        // the sprite moves while the shadow stays with the root.
        var fire = new GameObject("RocketFire", rocketSprite.Transform);
        fire.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        var flame = fire.AddComponent(ParticleEmitterBuild.Quiet());
        flame.Sprite = "space_engine_glow";
        flame.StartColor = new Color(1f, 0.6f, 0.2f, 1f);
        flame.StartSize = 0.7f;
        flame.StartLifetime = 0.35f;
        flame.StartSpeed = 3f;
        // With a lifetime of 0.35 s, 40 particles a second keep about 14 alive at once while the
        // flame burns. Raising either value raises that count in proportion.
        flame.EmissionRate = 40f;
        flame.ShapeRadius = 0.25f;
        flame.Gravity = new Vector2(0f, -6f);

        var landing = root.AddComponent<AudioSource>();
        landing.Clip = RocketLandingSound;
        // The launch clip gets a source on a child of its own, as the root's source already holds
        // the landing clip; the two can be started and stopped apart.
        var launching = new GameObject("LaunchSound", root.Transform).AddComponent<AudioSource>();
        launching.Clip = RocketLaunchingSound;

        var rocket = root.AddComponent<ZarvoGameplaySpaceMissionRocketController>();
        rocket.ContentTransform = content.Transform;
        rocket.ShadowTransform = shadow.Transform;
        rocket.CollisionCollider = body;
        rocket.TriggerCollider = trigger;
        rocket.RocketSpriteRenderer = rocketSprite;
        rocket.ShadowOuterSpriteRenderer = outer;
        rocket.ShadowInnerSpriteRenderer = inner;
        // Lists the renderers that belong to the rocket itself. The shadows are left out, since
        // they stay on the ground; a new picture that must sort with the rocket belongs in this
        // list.
        rocket.SortingGroupRenderers = [rocketSprite, flame];
        rocket.RocketFireParticleSystem = flame;
        rocket.RocketLandingSoundAudioSource = landing;
        rocket.RocketLaunchingSoundAudioSource = launching;
        return root;
    });

    /// <summary>Hangs a revive circle on a hero: its own kinematic trigger, hidden until the hero's death animation ends.</summary>
    public static ZarvoGameplaySpaceMissionPlayerReviverController AddReviver(ZarvoGameplayPlayerController hero)
    {
        // Checked before the first object is created, so a null hero leaves nothing half built
        // behind.
        ArgumentNullException.ThrowIfNull(hero);
        var obj = new GameObject("PlayerReviver", hero.Transform);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = ReviveRadius;
        var content = new GameObject("Content", obj.Transform);
        // The ring's width is twice the trigger radius: 2.2 gives 4.4, measured in the hero's
        // local space because the circle is its child.
        var circle = AddSprite(content.Transform, "Circle", "space_revive_ring", Vector2.Zero, new Vector2(ReviveRadius * 2f, ReviveRadius * 2f), GroundSortingOrder);
        circle.Color = new Color(1f, 0.85f, 0.4f, 0.3f);
        var fill = AddRing(content.Transform, "ReviveProgress", ReviveRadius * 2f, new Color(1f, 0.85f, 0.3f, 0.95f));

        var reviver = obj.AddComponent<ZarvoGameplaySpaceMissionPlayerReviverController>();
        reviver.ContentTransform = content.Transform;
        reviver.ReviveProgressFillImage = fill;
        reviver.TriggerCollider = trigger;
        reviver.Rigidbody = body;
        // Keep this order: Initialize runs when the content, ring, trigger and body are already
        // set, but before the hero is assigned on the next line.
        reviver.Initialize();
        reviver.PlayerToRevive = hero;
        return reviver;
    }

    /// <summary>
    /// Position is local to the parent, with z at 0. The colour is not set here; callers that want
    /// a tint set it on the returned renderer.
    /// </summary>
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

    // A radial fill ring on a small world canvas.
    private static Image AddRing(Transform parent, string name, float size, Color color)
    {
        // Passed to the constructor so that the object carries a RectTransform as its transform;
        // the same variable then sizes the canvas below.
        var rect = new RectTransform();
        var obj = new GameObject(name, parent, rect);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // One above the highest ground sprite, the chest at GroundSortingOrder + 2, so the ring is
        // not covered by it.
        canvas.SortingOrder = GroundSortingOrder + 3;
        // At scale one, a unit of SizeDelta is a unit of the parent's space. A size of 6 therefore
        // covers the same 6 by 6 as the circle sprite.
        rect.LocalScale = Vector3.One;
        rect.LocalPosition = Vector3.Zero;
        rect.SizeDelta = new Vector2(size, size);
        var image = UIBuild.Stretch("Fill", rect).GameObject.AddComponent<Image>();
        image.Sprite = "space_progress_ring";
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // Starts with nothing drawn. The amount runs from 0 to 1 around the full circle, so 0.25
        // shows a quarter of the ring.
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }
}
