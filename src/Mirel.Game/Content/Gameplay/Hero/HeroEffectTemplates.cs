/*
 * Holds four templates for short particle bursts, which differ in name, sprite, colour, count and
 * speed and share the rest of their setup. Each wraps a factory that builds a fresh object, under
 * a parent or at the loop's root, when the template is instantiated.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.Hero;

/// <summary>The pooled bursts of the hero and its blades: damage, freeze, blade clash and melee lightning.</summary>
public static class HeroEffectTemplates
{
    /// <summary>
    /// Higher than the world health bar's 30, so a burst is drawn over the bar.
    /// </summary>
    public const int EffectSortingOrder = 40;

    public static Template Damage { get; } = Burst("HeroDamageParticle", "spark_hero_damage", new Color(1f, 0.25f, 0.25f, 1f), 24, 3f);

    public static Template Freeze { get; } = Burst("HeroFreezeParticle", "spark_hero_freeze", new Color(0.6f, 0.9f, 1f, 1f), 30, 1.5f);

    public static Template Clash { get; } = Burst("BladeClashParticle", "spark_blade_clash", new Color(1f, 0.95f, 0.6f, 1f), 16, 4f);

    public static Template Lightning { get; } = Burst("MeleeLightningParticle", "spark_lightning", new Color(0.7f, 0.8f, 1f, 1f), 20, 2.5f);

    private static Template Burst(string name, string sprite, Color color, int count, float speed) => new(name, (loop, parent) =>
    {
        var obj = parent is null ? new GameObject(loop, name) : new GameObject(name, parent);
        var emitter = obj.AddComponent(ParticleEmitterBuild.Quiet());
        emitter.Sprite = sprite;
        emitter.StartColor = color;
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        // Turns a wanted count into a rate over the 0.1 s the emitter runs: 24 particles need 240
        // per second. If the duration changes, this divisor must change with it.
        emitter.EmissionRate = count / 0.1f;
        emitter.StartLifetime = 0.4f;
        emitter.StartSpeed = speed;
        emitter.StartSize = 0.22f;
        emitter.ShapeRadius = 0.3f;
        emitter.SortingOrder = EffectSortingOrder;
        obj.AddComponent<ParticleSpawner>().Particle = emitter;
        return obj;
    });
}
