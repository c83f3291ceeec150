using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Util;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>The explosions of explosive projectiles, grenades and charges, and their pulsing detonation.</summary>
public static class WeaponBlast
{
    /// <summary>
    /// Damages each enemy whose hit trigger overlaps the circle once (however many colliders it has), pushed
    /// away from the centre; plays the effect scaled by the radius for 1 s; for the user's weapon also the
    /// explosion sound and a camera shake.
    /// </summary>
    public static void Explode(
        GameLoop loop,
        EnemyAreaQuery query,
        Vector3 center,
        float radius,
        in WeaponHit hit,
        WeaponReleasePool? pool,
        Template? effect,
        AudioController? audio,
        ZarvoGameplayUtilController? util)
    {
        ArgumentNullException.ThrowIfNull(query);
        DamageEnemies(loop, query, new Vector2(center.X, center.Y), radius, hit);
        pool?.PlayEffect(effect, center, radius, 1f);
        if (hit.IsUserWeapon)
        {
            audio?.PlayGrenadeExplosionSound();
            if (util.IsAlive())
            {
                util!.ShakeCamera();
            }
        }
    }

    /// <summary>Damages each enemy overlapping the circle once, pushed away from the centre.</summary>
    public static void DamageEnemies(GameLoop loop, EnemyAreaQuery query, Vector2 center, float radius, in WeaponHit hit)
    {
        ArgumentNullException.ThrowIfNull(query);
        query.Overlap(loop, center, radius);
        var enemies = query.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            enemy.TakeDamage(hit.WeaponType, hit.WeaponIndex, hit.Damage, EnemyAreaQuery.DirectionTo(center, enemy.Transform.Position2D), hit.CriticalChance, hit.KnockbackAmount, hit.BossDamageMultiplier, true, hit.IsUserWeapon);
        }
    }

    /// <summary>
    /// The detonation: the flash amount rises to <paramref name="flashAmount"/> over the duration while the
    /// visual pulses <paramref name="scaleCount"/> times, growing by <paramref name="scaleAmount"/> every other step.
    /// </summary>
    public static Sequence Detonation(GameLoop loop, SpriteRenderer? sprite, Transform content, float duration, int scaleCount, float scaleAmount, float flashAmount)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(content);
        if (sprite is not null)
        {
            sprite.Flash = 0f;
        }

        content.LocalScale = Vector3.One;
        var sequence = loop.Tweens().Sequence();
        if (sprite is not null)
        {
            sequence.Insert(0f, sprite.TweenFlash(flashAmount, duration).SetEase(Ease.Linear));
        }

        var n = Math.Max(scaleCount, 1);
        var step = duration / n;
        for (var i = 0; i < n; i++)
        {
            var target = i % 2 == 1 ? 1f : 1f + scaleAmount + (scaleAmount * (i / 2));
            sequence.Insert(step * i, content.TweenScale(target, step).SetEase(Ease.Linear));
        }

        if (sequence.Duration < duration)
        {
            sequence.AppendInterval(duration - sequence.Duration);
        }

        return sequence;
    }
}
