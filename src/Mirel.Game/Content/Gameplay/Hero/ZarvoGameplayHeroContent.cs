/*
 * Builds the hero in code and fills in the references its controller works with. Build makes the
 * body, colliders, visuals, weapon points, nickname, health bar and blade ring; BuildWithMagnet
 * calls it and adds the pickup magnet, and the template uses that fuller version. Physics, weapons
 * and texts hang from the root, while the sprites and the animator sit under a content object. The
 * animator graph is made once, on first use, and shared by the heroes built here.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Gameplay.HUD;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.Hero;

/// <summary>
/// The in-run hero's template: a dynamic body without gravity, its collision collider and hit trigger on their
/// own objects, the mirrored visual content with body, legs, shadow and ice overlay, the animator with its four
/// states and events, the weapon circle with its placement points, the nickname, and the blade ring.
/// </summary>
public static class ZarvoGameplayHeroContent
{
    /// <summary>The hero config's template name (its <c>HeroPrefab</c>).</summary>
    public const string TemplateName = "HeroMirel";
    public const string BodySprite = "hero_body";
    public const string DeadBodySprite = "hero_body_dead";
    public const string LeftLegSprite = "hero_leg_left";
    public const string RightLegSprite = "hero_leg_right";

    public const float BodyRadius = 0.45f;

    /// <summary>
    /// The hero's body against an enemy's (mass 1). Enemies pass through each other and all press on the hero at
    /// once; this heavy, a crowd on one side cannot shove a standing hero, and a walking hero shoulders enemies aside.
    /// </summary>
    public const float BodyMass = 1000f;

    /// <summary>
    /// Low enough to clear the shadow, which is centred at -0.62 and is 0.35 high.
    /// </summary>
    public static readonly Vector2 HealthBarLocalPosition = new(0f, -0.95f);
    public static readonly Vector2 HealthBarSize = new(1.3f, 0.2f);
    /// <summary>
    /// The clip lengths also set when the events fire, as those are given as fractions of them
    /// further down. Changing a length here shifts its events too.
    /// </summary>
    public const float DeathClipSeconds = 0.8f;
    public const float DodgeRollClipSeconds = 0.5f;

    /// <summary>The full hero of a run, with its pickup magnet.</summary>
    public static Template Template { get; } = new(TemplateName, BuildWithMagnet);

    /// <summary>
    /// One graph serves all heroes, so a change made to it at run time would reach each of them.
    /// </summary>
    private static readonly Lazy<AnimatorController> Animations = new(BuildAnimatorController);

    /// <summary>The states the hero's booleans select, with the roll's and the death's events.</summary>
    public static AnimatorController AnimatorController => Animations.Value;

    /// <summary>The hero with its pickup magnet, as the run spawns it.</summary>
    public static GameObject BuildWithMagnet(GameLoop loop, Transform? parent)
    {
        var root = Build(loop, parent);
        var hero = root.GetComponent<ZarvoGameplayPlayerController>()!;
        // The magnet is attached after Build has returned, so code that calls Build directly gets
        // a hero whose magnet has not been set here.
        hero.PickupItemMagnetController = BuildMagnet(root.Transform);
        return root;
    }

    /// <summary>The hero without a pickup magnet (a fixture may add its own circle).</summary>
    public static GameObject Build(GameLoop loop, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var root = parent is null ? new GameObject(loop, TemplateName) : new GameObject(TemplateName, parent);
        // Added first because the controller is read while the rest is built: it supplies the two
        // collider layers and the nickname's position.
        var hero = root.AddComponent<ZarvoGameplayPlayerController>();

        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 0f;
        // Contacts push the hero but must not spin it; a turning root would tilt the sprites, the
        // nickname and the health bar with it.
        body.FreezeRotation = true;
        body.Mass = BodyMass;
        hero.Rigidbody = body;

        // A game object has one layer, so the solid collider and the hit trigger need separate
        // objects. Both use the same radius, which makes the area that can be hit the same as the
        // area that blocks.
        var collision = new GameObject("Collision", root.Transform) { Layer = hero.UnitColliderLayer };
        collision.AddComponent<CircleCollider2D>().Radius = BodyRadius;
        hero.CollisionCollider = collision.GetComponent<CircleCollider2D>();

        var trigger = new GameObject("Trigger", root.Transform) { Layer = hero.UnitTriggerLayer };
        var triggerCollider = trigger.AddComponent<CircleCollider2D>();
        triggerCollider.Radius = BodyRadius;
        triggerCollider.IsTrigger = true;
        hero.TriggerCollider = triggerCollider;

        hero.DamageParticleTemplate = HeroEffectTemplates.Damage;
        hero.FreezeParticleTemplate = HeroEffectTemplates.Freeze;

        // The visuals get their own parent so that mirroring them leaves the colliders, weapons
        // and nickname alone. Text placed in here would be flipped with the body.
        var content = new GameObject("Content", root.Transform);
        hero.ContentTransform = content.Transform;
        // The last argument is the drawing order: the shadow at 0, the legs at 9 tucked behind the
        // body at 10, and the ice at 11 over it.
        hero.ShadowSpriteRenderer = AddSprite(content.Transform, "Shadow", "hero_shadow_soft", new Vector2(0f, -0.62f), new Vector2(1f, 0.35f), 0);
        hero.ShadowSpriteRenderer.Color = new Color(0f, 0f, 0f, 0.35f);
        hero.LeftLegSpriteRenderer = AddSprite(content.Transform, "LeftLeg", LeftLegSprite, new Vector2(-0.2f, -0.5f), new Vector2(0.3f), 9);
        hero.RightLegSpriteRenderer = AddSprite(content.Transform, "RightLeg", RightLegSprite, new Vector2(0.2f, -0.5f), new Vector2(0.3f), 9);
        hero.BodySpriteRenderer = AddSprite(content.Transform, "Body", BodySprite, Vector2.Zero, new Vector2(1.2f), 10);
        hero.IceSpriteRenderer = AddSprite(content.Transform, "Ice", "ice_overlay", Vector2.Zero, new Vector2(1.35f), 11);
        hero.IceSpriteRenderer.Color = new Color(0.6f, 0.85f, 1f, 0.6f);
        // The ice overlay is slightly larger than the body, 1.35 against 1.2, and stays off until
        // the hero is frozen.
        hero.IceSpriteRenderer.GameObject.SetActive(false);

        var animator = content.AddComponent<Animator>();
        animator.Controller = AnimatorController;
        hero.Animator = animator;

        var weapons = new GameObject("Weapons", root.Transform);
        hero.WeaponsTransform = weapons.Transform;
        hero.WeaponsContainerTransform = new GameObject("WeaponsContainer", weapons.Transform).Transform;
        var oneWeapon = new GameObject("OneWeapon", weapons.Transform);
        hero.OneWeaponTransform = oneWeapon.Transform;
        // A single weapon is held to the right of the hero under its own pivot object, while the
        // pair below is placed evenly at 0.8 to either side, directly under the weapons object.
        hero.OneWeaponPlacementPointTransform = AddPoint(oneWeapon.Transform, "OneWeaponPoint", new Vector2(0.75f, -0.15f));
        hero.TwoWeaponsPlacementPointTransformsArray =
        [
            AddPoint(weapons.Transform, "TwoWeaponsPoint1", new Vector2(-0.8f, -0.15f)),
            AddPoint(weapons.Transform, "TwoWeaponsPoint2", new Vector2(0.8f, -0.15f)),
        ];
        hero.PlantableSpawnPointTransform = AddPoint(root.Transform, "PlantableSpawnPoint", new Vector2(0f, -0.4f));

        var nickname = new GameObject("Nickname", root.Transform);
        // The position is taken from the controller, so the place the text is built at and the
        // controller's default cannot drift apart.
        nickname.Transform.LocalPosition = new Vector3(hero.NicknameTextDefaultLocalPosition, 0f);
        var nicknameText = nickname.AddComponent<WorldText>();
        nicknameText.FontSize = 0.32f;
        nicknameText.OutlineWidth = 0.03f;
        nicknameText.SortingOrder = 20;
        hero.NicknameText = nicknameText;
        nickname.SetActive(false);

        // The bar hangs from the root and not from the content, so it keeps its direction when the
        // visuals are mirrored.
        hero.HealthBarUI = WorldHealthBarContent.Build<ZarvoGameplayPlayerHealthBarUI>(root.Transform, HealthBarLocalPosition, HealthBarSize);
        hero.RotatingMeleeWeaponsController = BuildBladeRing(root.Transform);
        return root;
    }

    /// <summary>
    /// The pickup magnet: a circle trigger on its own kinematic body, so that pickups touching it reach the magnet
    /// and not the hero's chest contacts.
    /// </summary>
    private static ZarvoGameplayPickupItemMagnetController BuildMagnet(Transform parent)
    {
        var magnet = new GameObject("PickupItemMagnet", parent) { Layer = ListenerLayers.PickupListenerLayer };
        magnet.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var trigger = magnet.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        // A starting radius of one unit, over twice the body's 0.45. The controller also receives
        // the collider itself, so it can reach the radius later.
        trigger.Radius = 1f;
        var controller = magnet.AddComponent<ZarvoGameplayPickupItemMagnetController>();
        controller.Trigger = trigger;
        return controller;
    }

    /// <summary>The blade ring: its own kinematic body turns it; the blade count text stays hidden.</summary>
    private static ZarvoGameplayRotatingMeleeWeaponsController BuildBladeRing(Transform parent)
    {
        // The ring is a separate child with its own body, because the hero's body has its rotation
        // frozen and could not turn the blades.
        var ring = new GameObject("RotatingBlades", parent);
        var body = ring.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var controller = ring.AddComponent<ZarvoGameplayRotatingMeleeWeaponsController>();
        controller.Rigidbody = body;
        controller.ClashParticleTemplate = HeroEffectTemplates.Clash;
        var count = new GameObject("Count", ring.Transform);
        controller.WeaponCountText = count.AddComponent<WorldText>();
        count.SetActive(false);
        return controller;
    }

    private static AnimatorController BuildAnimatorController()
    {
        var controller = new AnimatorController("Hero");
        // Idle starts as true and the other booleans keep their default, so a new hero has a state
        // to stand in before the controller sets anything.
        controller.AddBool(ZarvoGameplayPlayerController.IdleParameter, true);
        controller.AddBool(ZarvoGameplayPlayerController.MovingParameter);
        controller.AddBool(ZarvoGameplayPlayerController.DodgeRollParameter);
        controller.AddBool(ZarvoGameplayPlayerController.DeathParameter);
        controller.AddFloat(ZarvoGameplayPlayerController.MovingSpeedMultiplierParameter, 1f);

        var idle = controller.AddState("Idle", 1f);
        var moving = controller.AddState("Moving", 0.5f);
        // Walking speed scales this clip alone. The parameter starts at 1, so the clip plays at
        // its normal pace until the controller changes it.
        moving.SpeedParameter = ZarvoGameplayPlayerController.MovingSpeedMultiplierParameter;
        var roll = controller.AddState("DodgeRoll", DodgeRollClipSeconds, loop: false);
        // Fires at 0.35 s of the 0.5 s roll, so the weapons come back shortly before it ends.
        roll.AddEvent(DodgeRollClipSeconds * 0.7f, ZarvoGameplayPlayerController.DodgeRollShowWeaponsEvent);
        var death = controller.AddState("Death", DeathClipSeconds, loop: false);
        // The three events run in order at 0 s, 0.32 s and 0.8 s. The last falls on the very end
        // of the clip, which does not loop, so a death goes through them once.
        death.AddEvent(0f, ZarvoGameplayPlayerController.DeathAnimationStartEvent);
        death.AddEvent(DeathClipSeconds * 0.4f, ZarvoGameplayPlayerController.DeathPlayerDeadEvent);
        death.AddEvent(DeathClipSeconds, ZarvoGameplayPlayerController.DeathAnimationEndEvent);

        // The transitions start from any state, so a roll or a death can cut in without a link
        // from each other state. Every one tests a single boolean and none rules out the rest, so
        // the controller has to clear the old boolean when it sets a new one.
        controller.AddAnyStateTransition(idle).When(ZarvoGameplayPlayerController.IdleParameter, AnimatorConditionMode.If);
        controller.AddAnyStateTransition(moving).When(ZarvoGameplayPlayerController.MovingParameter, AnimatorConditionMode.If);
        controller.AddAnyStateTransition(roll).When(ZarvoGameplayPlayerController.DodgeRollParameter, AnimatorConditionMode.If);
        controller.AddAnyStateTransition(death).When(ZarvoGameplayPlayerController.DeathParameter, AnimatorConditionMode.If);
        return controller;
    }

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

    /// <summary>
    /// Makes an empty object that only marks a place; it moves with its parent, so weapons set on
    /// it follow the hero.
    /// </summary>
    private static Transform AddPoint(Transform parent, string name, Vector2 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        return go.Transform;
    }
}
