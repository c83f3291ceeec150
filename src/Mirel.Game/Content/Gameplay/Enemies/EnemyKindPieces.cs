/*
 * Completes an enemy body with the child objects and references its kind needs, and estimates how
 * many projectiles one unit keeps in the air. Add picks its branch from the type of the enemy
 * component, while ProjectilesInFlight picks from the type of the config, so a new shooting kind
 * needs an entry in both. The muzzle counts are shared by the two paths, which keeps the estimate
 * in step with the muzzles that are really built. Add runs as the last step of the template build,
 * because the bomb hangs on the content transform assigned before it.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.Enemies;

/// <summary>What a kind's template adds to the shared enemy body: muzzles, the ring, the laser, the bomb, the spawn point.</summary>
internal static class EnemyKindPieces
{
    private const int EffectSortingOrder = ZarvoGameplayEnemyTemplates.BodySortingOrder + 4;
    private const int RingMuzzles = 8;
    private const int SpreadMuzzles = 3;

    // Loaded data never asks for more projectiles ahead than this per unit.
    private const int MaxProjectilesInFlight = 24;

    /// <summary>
    /// Kinds that match no case are left as they are. The projectile template is handed over as a
    /// reference and no projectile is built here.
    /// </summary>
    public static void Add(BaseZarvoGameplayEnemyController enemy, BaseEnemyConfig config, Template projectile)
    {
        var root = enemy.Transform;
        switch (enemy)
        {
            case ShooterEnemyZarvoGameplayEnemyController shooter:
                shooter.ProjectilePrefab = projectile;
                // The muzzle count comes from the same method as the in-flight estimate. The
                // spread is one straight muzzle and one turned 15 degrees to each side.
                shooter.ProjectileSpawnPointTransforms = ShooterMuzzles(config) == SpreadMuzzles
                    ? [Muzzle(root, "Muzzle0", 0f), Muzzle(root, "Muzzle1", 15f), Muzzle(root, "Muzzle2", -15f)]
                    : [Muzzle(root, "Muzzle0", 0f)];
                break;
            case CircularShooterEnemyZarvoGameplayEnemyController circular:
                circular.ProjectilePrefab = projectile;
                // The ring has its own parent object, so all eight muzzles can be moved or turned
                // together through that one transform.
                var ring = new GameObject("ProjectileSpawnPoints", root);
                circular.ProjectileSpawnPointsTransform = ring.Transform;
                var muzzles = new Transform[RingMuzzles];
                for (var i = 0; i < muzzles.Length; i++)
                {
                    // The 45 degree step closes the circle just for eight muzzles (8 x 45 = 360),
                    // so it has to change together with RingMuzzles.
                    var angle = 45f * i;
                    var muzzle = new GameObject("Muzzle" + i, ring.Transform);
                    // SinCos takes radians, whereas the rotation below is set in degrees. Muzzle 2
                    // has an angle of 90, so it sits at (0, 0.5) and points straight away from the
                    // centre.
                    var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
                    muzzle.Transform.LocalPosition = new Vector3(cos * 0.5f, sin * 0.5f, 0f);
                    muzzle.Transform.LocalRotation = angle;
                    muzzles[i] = muzzle.Transform;
                }

                circular.ProjectileSpawnPointTransforms = muzzles;
                break;
            case DeathShooterEnemyZarvoGameplayEnemyController deathShooter:
                deathShooter.ProjectilePrefab = projectile;
                break;
            case SpawnerEnemyZarvoGameplayEnemyController spawner:
                var point = new GameObject("SpawnPoint", root);
                point.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
                spawner.SpawnPointTransform = point.Transform;
                break;
            case BomberEnemyZarvoGameplayEnemyController bomber:
                // The cast gives null when the config is of another type, and AddBomb then falls
                // back to its default range.
                AddBomb(bomber, config as BomberEnemyConfig);
                break;
            case LaserEnemyZarvoGameplayEnemyController laser:
                AddLaser(laser);
                break;
        }
    }

    /// <summary>
    /// How many projectiles one unit of the kind can have in flight at once: a shot's flight (range over speed)
    /// over the shortest cooldown a unit draws, rounded up, times the projectiles of one shot; a death shooter's
    /// burst once. None for a kind that does not shoot.
    /// </summary>
    public static int ProjectilesInFlight(BaseEnemyConfig config) => Math.Clamp(config switch
    {
        ShooterEnemyConfig s => Volleys(s.ProjectileRange, s.ProjectileSpeed, s.ShootCooldown - s.ShootCooldownRandomization) * ShooterMuzzles(s),
        CircularShooterEnemyConfig c => Volleys(c.ProjectileRange, c.ProjectileSpeed, c.ShootCooldown) * RingMuzzles,
        DeathShooterEnemyConfig d => d.SpawnProjectileCount,
        _ => 0,
    }, 0, MaxProjectilesInFlight);

    /// <summary>
    /// Enemy9 is the one type with a spread; a change here alters both the muzzles built and the
    /// projectile estimate.
    /// </summary>
    private static int ShooterMuzzles(BaseEnemyConfig config) => config.EnemyType == EnemyTypes.Enemy9 ? SpreadMuzzles : 1;

    // A randomised cooldown is never drawn under a second.
    private static int Volleys(float range, float speed, float cooldown)
    {
        // A speed of zero or less would give a meaningless flight time, so it counts as endless
        // and ends at the cap below.
        var flight = speed > 0f ? range / speed : float.PositiveInfinity;
        // With range 12, speed 6 and cooldown 1.5 the flight lasts 2 s, and 2 / 1.5 rounds up to 2
        // volleys; a three-muzzle shooter then counts 6 projectiles. The floor of 1 also keeps a
        // zero or negative cooldown out of the division.
        var volleys = MathF.Ceiling(flight / MathF.Max(cooldown, 1f));
        // The finite test comes before the cast because infinity and NaN have no useful integer
        // value. A finite result is at least 1, and the caller clamps again after multiplying by
        // the muzzles, so 4 ring volleys (32) still end at 24.
        return float.IsFinite(volleys) ? Math.Clamp((int)volleys, 1, MaxProjectilesInFlight) : MaxProjectilesInFlight;
    }

    /// <summary>
    /// The position is the same for every muzzle made here, so the shots of a spread leave from one
    /// point and differ just in angle. The angle is in degrees.
    /// </summary>
    private static Transform Muzzle(Transform root, string name, float angle)
    {
        var muzzle = new GameObject(name, root);
        muzzle.Transform.LocalPosition = new Vector3(0.45f, 0.1f, 0f);
        muzzle.Transform.LocalRotation = angle;
        return muzzle.Transform;
    }

    private static void AddBomb(BomberEnemyZarvoGameplayEnemyController bomber, BomberEnemyConfig? config)
    {
        // The bomb hangs on the content so that it follows the body's scale and facing; the root
        // serves when no content is set.
        var content = bomber.ContentTransform ?? bomber.Transform;
        var bomb = new GameObject("BombContent", content);
        bomb.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var bombSprite = ZarvoGameplayEnemyTemplates.AddSprite(bomb.Transform, "Bomb", "bomb_fuse", Vector3.Zero, new Vector3(0.55f, 0.55f, 1f), EffectSortingOrder);
        bombSprite.Material = new MaterialParams("BomberBomb");
        // The configured range is a radius and the sprite needs a diameter. AddSprite gives the
        // renderer a size of one, so the scale is the width itself: the default range of 4 makes a
        // circle 8 units wide.
        var range = (config?.ExplosionRange ?? 4f) * 2f;
        var indicator = ZarvoGameplayEnemyTemplates.AddSprite(bomber.Transform, "ExplosionRangeIndicator", "blast_range_bullet",
            Vector3.Zero, new Vector3(range, range, 1f), ZarvoGameplayEnemyTemplates.BodySortingOrder - 2);
        indicator.Color = new Color(1f, 0.3f, 0.2f, 0.3f);
        // The indicator starts hidden, and the bomber gets its renderer below so that it can reach
        // it later.
        indicator.GameObject.SetActive(false);
        bomber.BombContentTransform = bomb.Transform;
        bomber.BombSpriteRenderer = bombSprite;
        bomber.ExplosionRangeIndicatorSpriteRenderer = indicator;
        // The effect is passed by name, so the name must match a template registered in the
        // effects pool.
        bomber.ExplosionParticleTemplateName = ZarvoGameplayEnemyEffectTemplates.ExplosionParticleName;
    }

    /// <summary>The aiming line and the beam sit under the root (not the mirrored content); the beam has its own body so its contacts are its own.</summary>
    private static void AddLaser(LaserEnemyZarvoGameplayEnemyController laser)
    {
        var preview = new GameObject("LaserPreview", laser.Transform);
        var line = preview.AddComponent<SpriteRenderer>();
        line.Sprite = "aim_line_bullet";
        // The pivot sits at the middle of the left edge, so a larger width stretches the line
        // forward from the enemy and not to both sides. The same holds for the beam sprite below.
        line.Pivot = new Vector2(0f, 0.5f);
        line.Size = new Vector2(0.01f, 0.08f);
        line.Color = new Color(1f, 0.25f, 0.25f, 0.8f);
        line.SortingOrder = EffectSortingOrder;
        preview.SetActive(false);

        var beam = new GameObject("EnemyLaser", laser.Transform) { Layer = ZarvoGameplayEnemyTemplates.EnemyProjectileLayer };
        var body = beam.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var box = beam.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // The trigger starts with the same size as the beam sprite. The box has no pivot set here,
        // unlike the sprite, so lengthening the two takes different handling.
        box.Size = new Vector2(0.01f, 0.45f);
        var content = new GameObject("Content", beam.Transform);
        var beamSprite = content.AddComponent<SpriteRenderer>();
        beamSprite.Sprite = "laser_beam_bullet_red";
        beamSprite.Pivot = new Vector2(0f, 0.5f);
        beamSprite.Size = new Vector2(0.01f, 0.45f);
        // The beam starts with zero alpha, so activating the object alone does not make it
        // visible.
        beamSprite.Color = new Color(1f, 0.2f, 0.2f, 0f);
        beamSprite.SortingOrder = EffectSortingOrder + 1;
        var controller = beam.AddComponent<ZarvoGameplayEnemyLaserController>();
        controller.LaserTrigger = box;
        controller.ContentTransform = content.Transform;
        controller.LaserSpriteRenderer = beamSprite;
        // The beam is switched off once its controller holds all its references; the laser enemy
        // keeps that controller and reaches the beam through it.
        beam.SetActive(false);

        laser.LaserPreviewTransform = preview.Transform;
        laser.LaserPreviewSpriteRenderer = line;
        laser.EnemyLaserController = controller;
    }
}
