/*
 * Makes the templates of the objects that weapons send out, each wrapping a delegate that builds
 * the object for a given loop and parent. Most delegates take the same path: Root with its
 * kinematic body, the controller for the kind, its Rigidbody and Trigger, then a Content child
 * holding the visible parts. Sprites, sizes and ranges come from the WeaponTemplateEntry, while
 * the explosion and puff templates are passed in so that many weapons share them. AddExplosive and
 * AddGrenade supply the controllers that carry a blast.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Boomerangs;
using Mirel.Game.Gameplay.Controllers.Player.Effects;
using Mirel.Game.Gameplay.Controllers.Plantables;
using Mirel.Game.Gameplay.Controllers.Projectiles;
using Mirel.Game.Gameplay.Controllers.Throwables;
using Mirel.Game.Gameplay.Controllers.Weapons.Magic;
using static Mirel.Game.Content.Gameplay.Weapons.WeaponObjectPieces;

namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>Templates of what weapons release: projectiles, magic strikes, boomerangs, throwables, charges and blasts.</summary>
internal static class WeaponReleaseTemplates
{
    /// <summary>The explosion effect: a ring of radius 1 scaled by the blast radius, with a burst of sparks.</summary>
    public static Template Explosion() => new("WeaponExplosionEffect", (loop, parent) =>
    {
        // Built without Root, so the effect has no body or trigger and is only something to look
        // at.
        var obj = parent is null ? new GameObject(loop, "WeaponExplosionEffect") : new GameObject("WeaponExplosionEffect", parent);
        var ring = obj.AddComponent<SpriteRenderer>();
        ring.Sprite = "blast_explosion_ring";
        // Two units across makes the radius exactly 1, so a scale equal to the blast range fits
        // it: 2.5 for WeaponGrenade gives a ring 5 units wide.
        ring.Size = new Vector2(2f, 2f);
        ring.Color = new Color(1f, 0.75f, 0.3f, 0.8f);
        ring.SortingOrder = ReleaseSortingOrder + 2;
        var sparks = obj.AddComponent(ParticleEmitterBuild.Quiet());
        sparks.Sprite = "spark_explosion";
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        // 60 a second over the 0.2 second duration gives about 12 sparks, each flying about 0.36
        // units (1.2 for 0.3 seconds) before scaling.
        sparks.EmissionRate = 60f;
        sparks.StartLifetime = 0.3f;
        sparks.StartSpeed = 1.2f;
        sparks.StartSize = 0.15f;
        sparks.SortingOrder = ReleaseSortingOrder + 3;
        return obj;
    });

    /// <summary>A short burst of sparks: the muzzle puff of a shot and the strike of a lightning blade.</summary>
    public static Template Sparks(string name, string sprite, Color color, float size) => new(name, (loop, parent) =>
    {
        var obj = parent is null ? new GameObject(loop, name) : new GameObject(name, parent);
        var flash = obj.AddComponent<SpriteRenderer>();
        flash.Sprite = sprite;
        flash.Size = new Vector2(size, size);
        flash.Color = color;
        flash.SortingOrder = ReleaseSortingOrder + 2;
        // With a rate of 0 the burst of 8 added below is the only source of sparks. The spawn
        // radius follows the flash size: 0.35 gives 0.105, 1.4 gives 0.42.
        var sparks = Particles(obj.Transform, "Sparks", sprite, color, 0f, size * 0.3f);
        sparks.Bursts.Add(new ParticleBurst(0f, 8));
        sparks.Looping = false;
        // The emitter sits on a child object, so the spawner on the root is given it directly.
        obj.AddComponent<Mirel.Game.Helpers.ParticleSpawner>().Particle = sparks;
        return obj;
    });

    public static Template Projectile(WeaponTemplateEntry entry, Template? explosion, Template releasePuff) => new(entry.Prefab + "Projectile", (loop, parent) =>
    {
        var obj = Root(loop, parent, entry.Prefab + "Projectile");
        // The explosion argument, not entry.Kind, decides whether the projectile blasts, so the
        // caller must pass null for a plain shot.
        var projectile = explosion is null ? obj.AddComponent<ZarvoGameplayProjectileController>() : AddExplosive(obj, entry, explosion);
        projectile.Rigidbody = obj.GetComponent<Mirel.Engine.Physics.Rigidbody2D>();
        // The hit circle is smaller than the picture. For WeaponBow, size 0.35 gives a circle 0.35
        // across and a sprite 0.63 across (0.35 times 1.8).
        projectile.Trigger = CircleTrigger(obj, entry.ReleaseSize * 0.5f);
        var content = Child(obj, "Content");
        projectile.ContentTransform = content;
        projectile.ProjectileSpriteRenderer = Sprite(content, "Projectile", entry.ReleaseSprite, entry.ReleaseSize * 1.8f, ReleaseSortingOrder);
        projectile.MuzzleFlashSpriteRenderer = Sprite(content, "MuzzleFlash", "bullet_muzzle_flash", entry.ReleaseSize * 1.6f, ReleaseSortingOrder + 1);
        var puff = obj.AddComponent<ZarvoGameplayProjectileOnReleaseParticleController>();
        // The puff controller works from this projectile, so it needs the reference as well as the
        // shared template.
        puff.Projectile = projectile;
        puff.ReleaseParticleTemplate = releasePuff;
        return obj;
    });

    public static Template Magic(WeaponTemplateEntry entry) => new(entry.Prefab + "Strike", (loop, parent) =>
    {
        var obj = Root(loop, parent, entry.Prefab + "Strike");
        var magic = obj.AddComponent<ZarvoGameplayMagicController>();
        magic.Rigidbody = obj.GetComponent<Mirel.Engine.Physics.Rigidbody2D>();
        magic.Trigger = CircleTrigger(obj, entry.ReleaseSize * 0.5f);
        var content = Child(obj, "Content");
        magic.ContentTransform = content;
        // For WeaponThunderbolt, size 1.6 gives a trigger radius of 0.8, a spark radius of 0.64
        // and a strike sprite 1.6 across.
        var particles = Particles(content, "Particles", "spark_thunder", new Color(0.7f, 0.85f, 1f), 40f, entry.ReleaseSize * 0.4f);
        // Hung under the emitter rather than Content, so switching the emitter's object on or off
        // shows or hides the strike with its sparks.
        Sprite(particles.Transform, "Strike", entry.ReleaseSprite, entry.ReleaseSize, ReleaseSortingOrder);
        magic.MagicParticleSystem = particles;
        // Done last, once the strike sprite is in place; the root stays active while the visible
        // part waits.
        particles.GameObject.SetActive(false);
        return obj;
    });

    public static Template Boomerang(WeaponTemplateEntry entry, bool bouncing) => new(entry.Prefab + "Boomerang", (loop, parent) =>
    {
        var obj = Root(loop, parent, entry.Prefab + "Boomerang");
        ZarvoGameplayBoomerangController boomerang = bouncing ? obj.AddComponent<ZarvoGameplayBouncingBoomerangController>() : obj.AddComponent<ZarvoGameplayBoomerangController>();
        // Only the bouncing controller has a bounce time, 2.5 for WeaponMjolnir; for a plain
        // boomerang the entry's Duration is not read.
        if (boomerang is ZarvoGameplayBouncingBoomerangController b)
        {
            b.BounceDuration = entry.Duration;
        }

        boomerang.Rigidbody = obj.GetComponent<Mirel.Engine.Physics.Rigidbody2D>();
        boomerang.Trigger = CircleTrigger(obj, entry.ReleaseSize * 0.5f);
        var content = Child(obj, "Content");
        boomerang.ContentTransform = content;
        boomerang.BoomerangSpriteRenderer = Sprite(content, "Boomerang", entry.ReleaseSprite, entry.ReleaseSize, ReleaseSortingOrder);
        // Only the renderer is off; the object and its controller stay active, so the controller
        // can show the sprite when it is thrown.
        boomerang.BoomerangSpriteRenderer.Enabled = false;
        return obj;
    });

    public static Template Throwable(WeaponTemplateEntry entry, Template explosion) => new(entry.Prefab + "Throwable", (loop, parent) =>
    {
        var obj = Root(loop, parent, entry.Prefab + "Throwable");
        // The last arm takes whatever is not explosive or incendiary, so a new throwable kind
        // needs its own arm or it becomes a piercing one. The explosion is used by the grenade
        // alone.
        BaseZarvoGameplayThrowableController throwable = entry.Kind switch
        {
            WeaponTemplateKind.ExplosiveThrowable => AddGrenade(obj, entry, explosion),
            WeaponTemplateKind.IncendiaryThrowable => obj.AddComponent<ZarvoGameplayIncendiaryThrowableController>(),
            _ => obj.AddComponent<ZarvoGameplayPiercingThrowableController>(),
        };
        throwable.Rigidbody = obj.GetComponent<Mirel.Engine.Physics.Rigidbody2D>();
        // A fire hits over its whole burning ground, so its trigger takes the area radius: 1.8 for
        // WeaponMolotov, where half the bottle's size would be 0.25. Other throwables hit with
        // half their size.
        var radius = entry.Kind == WeaponTemplateKind.IncendiaryThrowable ? entry.AreaRange : entry.ReleaseSize * 0.5f;
        throwable.Trigger = CircleTrigger(obj, radius);
        var content = Child(obj, "Content");
        throwable.ContentTransform = content;
        throwable.ObjectSpriteRenderer = Sprite(content, "Object", entry.ReleaseSprite, entry.ReleaseSize, ReleaseSortingOrder);
        // Hung on the root instead of Content, so moving or turning Content leaves the shadow
        // where it is.
        throwable.ShadowSpriteRenderer = Sprite(obj.Transform, "Shadow", "shadow_blob", 1f, GroundSortingOrder + 1);
        throwable.ShadowSpriteRenderer.Color = new Color(0f, 0f, 0f, 0.4f);
        throwable.ObjectSpriteRenderer.Enabled = false;
        throwable.ShadowSpriteRenderer.Enabled = false;
        if (throwable is ZarvoGameplayIncendiaryThrowableController fire)
        {
            fire.BurnAreaDuration = entry.Duration;
            var area = Child(obj, "BurnArea");
            // AreaRange is a radius and the sprite size a full width, hence the doubling: 1.8
            // gives flames 3.6 across, with fire particles starting within 1.44.
            Sprite(area, "Flames", "flame_fire_area", entry.AreaRange * 2f, GroundSortingOrder).Color = new Color(1f, 0.55f, 0.15f, 0.75f);
            fire.BurnAreaParticleSystem = Particles(area, "FireParticles", "flame_lick", new Color(1f, 0.5f, 0.1f), 30f, entry.AreaRange * 0.8f);
            // Kept outside the burn area, so the burst can play while that area is still inactive.
            fire.ExplosionParticleSystem = Particles(obj.Transform, "Burst", "spark_molotov_burst", new Color(1f, 0.7f, 0.2f), 0f, 0.5f);
            fire.ExplosionParticleSystem.Bursts.Add(new ParticleBurst(0f, 25));
            fire.ExplosionParticleSystem.Looping = false;
            fire.BurnAreaTransform = area;
            // Hides the flames and their particles together until the fire is lit.
            area.GameObject.SetActive(false);
        }

        return obj;
    });

    public static Template Plantable(WeaponTemplateEntry entry, Template explosion) => new(entry.Prefab + "Charge", (loop, parent) =>
    {
        var obj = Root(loop, parent, entry.Prefab + "Charge");
        var charge = obj.AddComponent<ZarvoGameplayExplosivePlantableController>();
        charge.ExplosionParticlePrefab = explosion;
        charge.ExplosionRange = entry.AreaRange;
        charge.Rigidbody = obj.GetComponent<Mirel.Engine.Physics.Rigidbody2D>();
        // This circle is the charge's own, 0.3 in radius for WeaponDynamite; the blast reaches
        // ExplosionRange, which is 3.
        charge.Trigger = CircleTrigger(obj, entry.ReleaseSize * 0.5f);
        var content = Child(obj, "Content");
        charge.ContentTransform = content;
        // Uses the ground order, 4 in all, which keeps a planted charge apart from weapons at 40
        // and flying releases at 45.
        charge.PlantableSpriteRenderer = Sprite(content, "Charge", entry.ReleaseSprite, entry.ReleaseSize, GroundSortingOrder + 2);
        charge.PlantableSpriteRenderer.Enabled = false;
        return obj;
    });

    private static ZarvoGameplayExplosiveProjectileController AddExplosive(GameObject obj, WeaponTemplateEntry entry, Template explosion)
    {
        var projectile = obj.AddComponent<ZarvoGameplayExplosiveProjectileController>();
        projectile.ExplosionParticlePrefab = explosion;
        // The range lives on the controller and not in the explosion template, which is how one
        // template serves blasts of different sizes.
        projectile.ExplosionRange = entry.AreaRange;
        return projectile;
    }

    private static ZarvoGameplayExplosiveThrowableController AddGrenade(GameObject obj, WeaponTemplateEntry entry, Template explosion)
    {
        var grenade = obj.AddComponent<ZarvoGameplayExplosiveThrowableController>();
        grenade.ExplosionParticlePrefab = explosion;
        grenade.ExplosionRange = entry.AreaRange;
        return grenade;
    }
}
