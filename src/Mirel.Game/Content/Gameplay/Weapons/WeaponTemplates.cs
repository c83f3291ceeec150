/*
 * Turns the weapon table into a dictionary of templates. Build makes the shared effect templates
 * once, then Weapon pairs each entry with the template of what it releases and wraps both in a
 * delegate. When that delegate runs, BuildWeapon creates the root, picks the controller by Kind,
 * adds the content, hands and muzzle that all weapons have, and finishes by the controller's type.
 * The Kind switches in Weapon and BuildWeapon and the type switch must agree, so a new kind has to
 * be checked against all three.
 */
using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Player.Effects;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using static Mirel.Game.Content.Gameplay.Weapons.WeaponObjectPieces;

namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>
/// Builds the weapon templates of <see cref="WeaponTemplateTable"/> with the templates of what they release,
/// keyed by the configs' <c>WeaponPrefab</c> names (what the weapon factory reads).
/// </summary>
public static class WeaponTemplates
{
    public const float WeaponSpriteSize = 0.9f;

    /// <summary>
    /// For callers with no use for the puff; each call builds a new set of templates.
    /// </summary>
    public static Dictionary<string, Template> Build() => Build(out _);

    /// <summary>The templates, and the muzzle puff every gun's projectiles play as they leave.</summary>
    public static Dictionary<string, Template> Build(out Template releasePuff)
    {
        // One template for every blast; each controller holds its own range.
        var explosion = WeaponReleaseTemplates.Explosion();
        var effects = new WeaponEffects(
            WeaponReleaseTemplates.Sparks("WeaponReleasePuff", "spark_muzzle_puff", new Color(1f, 0.95f, 0.8f, 0.9f), 0.35f),
            WeaponReleaseTemplates.Sparks("WeaponLightningStrike", "spark_lightning_strike", new Color(0.75f, 0.85f, 1f, 1f), 1.4f));
        // The same instance that the projectile templates hold, so the caller can recognise or
        // prepare the very puff the guns will play.
        releasePuff = effects.ReleasePuff;
        // Ordinal keys are case-sensitive: a config name must match the table's Prefab letter for
        // letter.
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var entry in WeaponTemplateTable.Entries)
        {
            templates[entry.Prefab] = Weapon(entry, explosion, effects);
        }

        return templates;
    }

    private static Template Weapon(WeaponTemplateEntry entry, Template explosion, WeaponEffects effects)
    {
        // Made once per entry and captured below, so all copies of a weapon share one release
        // template. Melee, rotating blade, ray and charge beam get null, as they attack with their
        // own hitbox, line or beam.
        var released = entry.Kind switch
        {
            WeaponTemplateKind.Projectile => WeaponReleaseTemplates.Projectile(entry, null, effects.ReleasePuff),
            WeaponTemplateKind.ExplosiveProjectile => WeaponReleaseTemplates.Projectile(entry, explosion, effects.ReleasePuff),
            WeaponTemplateKind.Magic => WeaponReleaseTemplates.Magic(entry),
            WeaponTemplateKind.Boomerang => WeaponReleaseTemplates.Boomerang(entry, bouncing: false),
            WeaponTemplateKind.BouncingBoomerang => WeaponReleaseTemplates.Boomerang(entry, bouncing: true),
            WeaponTemplateKind.ExplosiveThrowable or WeaponTemplateKind.IncendiaryThrowable or WeaponTemplateKind.PiercingThrowable => WeaponReleaseTemplates.Throwable(entry, explosion),
            WeaponTemplateKind.Plantable => WeaponReleaseTemplates.Plantable(entry, explosion),
            _ => null,
        };
        return new Template(entry.Prefab, (loop, parent) => BuildWeapon(loop, parent, entry, released, effects));
    }

    private static GameObject BuildWeapon(GameLoop loop, Transform? parent, WeaponTemplateEntry entry, Template? released, WeaponEffects effects)
    {
        var obj = Root(loop, parent, entry.Prefab);
        // The last arm is meant for the three throwable kinds. A kind missing from this switch
        // would also land there, and would have no release template unless Weapon makes one.
        BaseZarvoGameplayWeaponController weapon = entry.Kind switch
        {
            WeaponTemplateKind.Melee => obj.AddComponent<ZarvoGameplayMeleeWeaponController>(),
            WeaponTemplateKind.Projectile or WeaponTemplateKind.ExplosiveProjectile => obj.AddComponent<ZarvoGameplayProjectileWeaponController>(),
            WeaponTemplateKind.Ray => obj.AddComponent<ZarvoGameplayRayWeaponController>(),
            WeaponTemplateKind.ChargeBeam => obj.AddComponent<ZarvoGameplayChargeBeamWeaponController>(),
            WeaponTemplateKind.Magic => obj.AddComponent<ZarvoGameplayMagicWeaponController>(),
            WeaponTemplateKind.RotatingBlade => obj.AddComponent<ZarvoGameplayRotatingMeleeWeaponController>(),
            WeaponTemplateKind.Boomerang or WeaponTemplateKind.BouncingBoomerang => obj.AddComponent<ZarvoGameplayBoomerangWeaponController>(),
            WeaponTemplateKind.Plantable => obj.AddComponent<ZarvoGameplayPlantableWeaponController>(),
            _ => obj.AddComponent<ZarvoGameplayThrowableWeaponController>(),
        };
        weapon.WeaponTransform = obj.Transform;
        var content = Child(obj, "Content");
        weapon.ContentTransform = content;
        // Placed 0.35 ahead of the root, so turning the root swings the weapon around a point
        // behind its middle.
        weapon.WeaponSpriteRenderer = Sprite(content, "Weapon", entry.WeaponSprite, WeaponSpriteSize, WeaponSortingOrder, new Vector3(0.35f, 0f, 0f));
        weapon.WeaponHandSpriteControllers = Hands(content, entry.TwoHanded);
        // With a centred sprite this is the weapon's front edge: 0.35 plus half of
        // WeaponSpriteSize, 0.45, makes 0.8. Changing the size or offset means moving this too.
        var muzzle = Child(obj, "Muzzle", new Vector3(0.8f, 0f, 0f));
        // Going by controller type gives each case its own typed properties, and lets one case
        // serve both gun kinds and another both boomerang kinds.
        switch (weapon)
        {
            case ZarvoGameplayMeleeWeaponController melee:
                melee.Rigidbody = obj.GetComponent<Mirel.Engine.Physics.Rigidbody2D>();
                // Sits on Content, so it moves with the blade when Content moves, while the body
                // stays on the root. The offset is half the length, so the box runs from 0 to 0.9
                // forward and 0.3 to either side.
                melee.HitboxTrigger = BoxTrigger(content.GameObject, new Vector2(0.9f, 0.6f), new Vector2(0.45f, 0f));
                AddMeleeEffects(content, melee, entry, effects);
                break;
            case ZarvoGameplayProjectileWeaponController gun:
                gun.ProjectileSpawnPointTransform = muzzle;
                gun.ProjectilePrefab = released;
                gun.BeforeShootWeaponSprite = entry.WeaponSprite;
                // The second sprite is found by name alone, so weapon_pistol needs a matching
                // weapon_pistol_fired; magic weapons follow the same rule with _charged.
                gun.AfterShootWeaponSprite = entry.WeaponSprite + "_fired";
                break;
            case ZarvoGameplayRayWeaponController ray:
                BuildRay(obj, muzzle, ray);
                break;
            case ZarvoGameplayChargeBeamWeaponController beam:
                BuildBeam(obj, entry, beam);
                break;
            case ZarvoGameplayMagicWeaponController magic:
                magic.MagicPrefab = released;
                magic.BeforeShootWeaponSprite = entry.WeaponSprite;
                magic.AfterShootWeaponSprite = entry.WeaponSprite + "_charged";
                break;
            case ZarvoGameplayRotatingMeleeWeaponController blade:
                BuildBlade(obj, content, blade);
                break;
            case ZarvoGameplayBoomerangWeaponController boomerang:
                boomerang.BoomerangSpawnPointTransform = muzzle;
                boomerang.BoomerangPrefab = released;
                boomerang.BeforeThrowWeaponSprite = entry.WeaponSprite;
                // The picture swaps to an empty hand because the weapon itself is what flies off;
                // plantables and throwables do the same.
                boomerang.AfterThrowWeaponSprite = "weapon_empty_hand";
                break;
            case ZarvoGameplayPlantableWeaponController plantable:
                plantable.PlantablePrefab = released;
                plantable.BeforePlantWeaponSprite = entry.WeaponSprite;
                plantable.AfterPlantWeaponSprite = "weapon_empty_hand";
                break;
            case ZarvoGameplayThrowableWeaponController thrower:
                thrower.ThrowableSpawnPointTransform = muzzle;
                thrower.ThrowablePrefab = released;
                thrower.BeforeThrowWeaponSprite = entry.WeaponSprite;
                thrower.AfterThrowWeaponSprite = "weapon_empty_hand";
                break;
        }

        return obj;
    }

    // Every blade puffs sparks on a thrust; a lightning blade also strikes each enemy it hits.
    private static void AddMeleeEffects(Transform content, ZarvoGameplayMeleeWeaponController melee, WeaponTemplateEntry entry, WeaponEffects effects)
    {
        // The rate of 0 leaves the burst of 6 as the only source, so sparks come once per play.
        var sparks = Particles(content, "ThrustSparks", "spark_thrust", new Color(1f, 1f, 0.85f), 0f, 0.2f);
        sparks.Bursts.Add(new ParticleBurst(0f, 6));
        sparks.Looping = false;
        sparks.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
        // Wired while inactive: the effect subscribes when it is enabled.
        sparks.GameObject.SetActive(false);
        var thrust = sparks.GameObject.AddComponent<ZarvoGameplayMeleeWeaponThrustAttackParticleSystemController>();
        thrust.MeleeWeapon = melee;
        thrust.EffectParticleSystem = sparks;
        sparks.GameObject.SetActive(true);
        if (entry.Lightning)
        {
            // Goes on the weapon's own object, not on the sparks child, and only for entries
            // marked Lightning, such as WeaponExcalibur.
            var lightning = melee.GameObject.AddComponent<ZarvoGameplayMeleeWeaponOnHitLightningController>();
            lightning.MeleeWeapon = melee;
            lightning.LightningParticleTemplate = effects.LightningStrike;
        }
    }

    private static ZarvoGameplayWeaponHandSpriteController[] Hands(Transform content, bool twoHanded)
    {
        var count = twoHanded ? 2 : 1;
        var hands = new ZarvoGameplayWeaponHandSpriteController[count];
        for (var i = 0; i < count; i++)
        {
            // Hands are spaced 0.35 apart along the weapon: the first at 0.1, the second at 0.45,
            // both slightly below the middle and one order above the weapon sprite.
            var renderer = Sprite(content, "Hand" + (i + 1), string.Empty, 0.3f, WeaponSortingOrder + 1, new Vector3(0.1f + (0.35f * i), -0.08f, 0f));
            var hand = renderer.GameObject.AddComponent<ZarvoGameplayWeaponHandSpriteController>();
            hand.WeaponHandSpriteRenderer = renderer;
            // The order in the array fixes the type, so a one-handed weapon has WeaponHand1 only.
            hand.HeroWeaponHandType = i == 0 ? HeroWeaponHandTypes.WeaponHand1 : HeroWeaponHandTypes.WeaponHand2;
            hands[i] = hand;
        }

        return hands;
    }

    private static void BuildRay(GameObject obj, Transform muzzle, ZarvoGameplayRayWeaponController ray)
    {
        ray.RayPointTransform = muzzle;
        var line = new GameObject("RayLine", obj.Transform).AddComponent<LineRenderer>();
        // Its points are world positions, so the weapon's own movement and turning do not shift
        // them; whoever draws the ray must set them anew.
        line.UseWorldSpace = true;
        line.Width = 0.18f;
        line.SortingOrder = WeaponSortingOrder - 1;
        line.Enabled = false;
        ray.RayLineRenderer = line;
        // Each layer gets a source on its own child object, so the three loops can play at once
        // and be controlled separately.
        ray.BackLayerAudioSource = Source(obj, "weapon_ray_back_loop");
        ray.FrontLayer1AudioSource = Source(obj, "weapon_ray_front_loop_1");
        ray.FrontLayer2AudioSource = Source(obj, "weapon_ray_front_loop_2");
    }

    private static AudioSource Source(GameObject obj, string clip)
    {
        // The clip name doubles as the object's name.
        var source = new GameObject(clip, obj.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Looping = true;
        return source;
    }

    private static void BuildBeam(GameObject obj, WeaponTemplateEntry entry, ZarvoGameplayChargeBeamWeaponController beam)
    {
        var beamObject = Child(obj, "Beam", new Vector3(0.6f, 0f, 0f));
        var sprite = beamObject.GameObject.AddComponent<SpriteRenderer>();
        sprite.Sprite = entry.ReleaseSprite;
        // The pivot is the middle of the left edge, so widening the sprite extends the beam
        // forward from its start instead of both ways.
        sprite.Pivot = new Vector2(0f, 0.5f);
        // Starts as a sliver 0.01 long, and the trigger below gets the same size, so sprite and
        // hitbox both have to be lengthened for the beam to reach anything.
        sprite.Size = new Vector2(0.01f, entry.ReleaseSize);
        sprite.Color = new Color(0.45f, 0.9f, 1f, 1f);
        sprite.SortingOrder = WeaponSortingOrder + 2;
        beam.BeamTransform = beamObject;
        beam.BeamSpriteRenderer = sprite;
        beam.BeamTrigger = BoxTrigger(beamObject.GameObject, new Vector2(0.01f, entry.ReleaseSize), Vector2.Zero);
        // The beam is held back twice: its object is inactive and BoxTrigger leaves the collider
        // disabled, so both must be switched on before it can hit.
        beamObject.GameObject.SetActive(false);
        var indicator = Child(obj, "ChargeIndicator", new Vector3(-0.1f, -0.45f, 0f));
        var bar = indicator.GameObject.AddComponent<SpriteRenderer>();
        bar.Sprite = "railgun_meter_bar";
        // The left pivot lets the bar grow from one end as its width changes; 0.8 is the full
        // width it is built with.
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.Size = new Vector2(0.8f, 0.08f);
        bar.Color = new Color(0.4f, 1f, 0.9f, 1f);
        bar.SortingOrder = WeaponSortingOrder + 3;
        beam.ChargeIndicatorTransform = indicator;
        beam.ChargeIndicatorSpriteRenderer = bar;
    }

    private static void BuildBlade(GameObject obj, Transform content, ZarvoGameplayRotatingMeleeWeaponController blade)
    {
        blade.Rigidbody = obj.GetComponent<Mirel.Engine.Physics.Rigidbody2D>();
        // Unlike the melee hitbox, this one is on the root next to the body and centred on it, so
        // moving Content does not move it.
        blade.HitboxTrigger = BoxTrigger(obj, new Vector2(0.5f, 0.9f), Vector2.Zero);
        var trailObject = new GameObject("Trail", content);
        var line = trailObject.AddComponent<LineRenderer>();
        // World positions keep the older points of the trail in place while the blade moves on;
        // local ones would travel with it.
        line.UseWorldSpace = true;
        // Two below the weapon sprite, which keeps the trail behind the blade.
        line.SortingOrder = WeaponSortingOrder - 2;
        var trail = trailObject.AddComponent<WeaponTrailRenderer>();
        trail.Line = line;
        blade.TrailRenderer = trail;
    }
}
