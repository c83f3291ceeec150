/*
 * Builds an enemy that stands still and can be hit, with no target or map bounds given. The body,
 * the sprite and burn flames under Content, and the hit circles are wired to one controller, which
 * is then initialized with fixed settings and the caller's hit points. Each hit circle carries a
 * wrapper pointing back to that controller, so a hit on any circle leads to the same enemy.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>A standing worm that weapons can hit: a plain enemy with hit triggers on layer 12, for trials and previews.</summary>
public static class WeaponTargetDummy
{
    /// <summary>
    /// Circles beyond the first share its place and radius, which lets one attack touch several
    /// triggers of one enemy. Pass at least 1, as enemy.Trigger is set from the first circle.
    /// </summary>
    public static DefaultEnemyZarvoGameplayEnemyController Build(GameLoop loop, Vector2 position, int hitPoints, float radius = 0.45f, int triggers = 1)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var obj = new GameObject(loop, "TargetDummy");
        obj.Transform.Position = new Vector3(position, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var enemy = obj.AddComponent<DefaultEnemyZarvoGameplayEnemyController>();
        enemy.Rigidbody = body;
        var content = new GameObject("Content", obj.Transform);
        var sprite = content.AddComponent<SpriteRenderer>();
        sprite.Sprite = "worm_target_dummy";
        // At the default radius the picture is 1.17 across and the hit circle 0.9.
        sprite.Size = new Vector2(radius * 2.6f, radius * 2.6f);
        sprite.SortingOrder = 20;
        enemy.ContentTransform = content.Transform;
        enemy.BodySpriteRenderers = [sprite];
        enemy.BurnStateParticleSystem = ZarvoGameplayEnemyEffectTemplates.AddBurnFlames(content.Transform, radius * 0.6f);
        for (var i = 0; i < triggers; i++)
        {
            var hit = new GameObject("HitTrigger" + i, obj.Transform) { Layer = BaseZarvoGameplayEnemyController.EnemyTriggerLayer };
            var trigger = hit.AddComponent<CircleCollider2D>();
            trigger.IsTrigger = true;
            trigger.Radius = radius;
            hit.AddComponent<ZarvoGameplayEnemyObjectWrapper>().Enemy = enemy;
            if (i == 0)
            {
                enemy.Trigger = trigger;
            }
        }

        var config = new DefaultEnemyConfig { BurnStateDamage = 1, BurnStateDamageRateIntervalSeconds = 0.2f, BurnStateDurationSeconds = 0.6f, FlashDurationSeconds = 0.08f };
        var spawnArgs = new EnemySpawnArgs
        {
            TargetUnitTransform = null,
            MapBounds = default,
            IsBoss = false,
            IsFinalBoss = false,
            MovementPredictionMultiplier = 0f,
            BossTimingHitPointMultiplier = 1f,
        };
        // Comes after the wiring so the controller starts with its parts in place; CanMove is
        // cleared afterwards so that this value is the last one set.
        enemy.Initialize(config, new EnemyStats { HitPoint = hitPoints, Damage = 1f, MovementSpeed = 0f }, spawnArgs);
        enemy.CanMove = false;
        return enemy;
    }
}
