using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Helpers;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.Enemies;

/// <summary>The enemies' pooled effects (hit, blood, explosion, sweep) and the birth-marker template.</summary>
public static class ZarvoGameplayEnemyEffectTemplates
{
    public const string DamageParticleName = "EnemyDamageParticle";
    public const string BloodParticleName = "EnemyBloodParticle";
    public const string BossBloodParticleName = "BossEnemyBloodParticle";
    public const string ExplosionParticleName = "EnemyExplosionParticle";
    public const string KillParticleName = "WaveEndBombKillParticle";
    public const string UnitBirthIndicatorName = "UnitBirthIndicator";

    public static IEnumerable<Template> CreateEffects()
    {
        yield return Effect(DamageParticleName, "hit_spark_bullet", new Color(1f, 0.95f, 0.7f), 6, 0.25f, 0.18f);
        yield return Effect(BloodParticleName, "blood_drop_bullet", new Color(0.55f, 0.85f, 0.25f), 8, 0.45f, 0.22f);
        yield return Effect(BossBloodParticleName, "boss_blood_drop_bullet", new Color(0.75f, 0.35f, 0.9f), 14, 0.6f, 0.3f);
        yield return Effect(ExplosionParticleName, "explosion_flame_bullet", new Color(1f, 0.55f, 0.15f), 24, 0.6f, 0.5f);
        yield return Effect(KillParticleName, "sweep_spark_bullet", new Color(1f, 1f, 1f), 10, 0.4f, 0.25f);
    }

    /// <summary>
    /// Copies of an effect built with the scene, behind its loading screen: about as many as a busy crowd plays at
    /// once (hit sparks live 0.5 s, blood 2 s, a boss's blood one per hit on it over those 2 s; the wave-end bomb
    /// sweeps every enemy at once), so a run's hits and kills take them from the pool instead of building new ones.
    /// </summary>
    public static int PrewarmCount(string name) => name switch
    {
        DamageParticleName => 16,
        BloodParticleName => 32,
        BossBloodParticleName => 8,
        KillParticleName => 24,
        ExplosionParticleName => 8,
        _ => 2,
    };

    /// <summary>A one-burst effect with a <see cref="ParticleSpawner"/> that returns it to its pool.</summary>
    public static Template Effect(string name, string sprite, Color color, int burst, float lifetime, float size) => new(name, (loop, parent) =>
    {
        var obj = parent is null ? new GameObject(loop, name) : new GameObject(name, parent);
        var emitter = obj.AddComponent(ParticleEmitterBuild.Quiet());
        emitter.Sprite = sprite;
        emitter.StartColor = color;
        emitter.StartLifetime = lifetime;
        emitter.StartSize = size;
        emitter.StartSpeed = 3f;
        emitter.Duration = lifetime;
        emitter.Looping = false;
        emitter.EmissionRate = 0f;
        emitter.MaxParticles = burst;
        emitter.Bursts.Add(new ParticleBurst(0f, burst));
        emitter.SortingOrder = ZarvoGameplayEnemyTemplates.BodySortingOrder + 10;
        obj.AddComponent<ParticleSpawner>().Particle = emitter;
        return obj;
    });

    /// <summary>
    /// The flames of a burning enemy under <paramref name="parent"/> (its content, so they follow its scale and facing):
    /// a looping emitter licking upwards, still until the burn plays it.
    /// </summary>
    public static ParticleEmitter AddBurnFlames(Transform parent, float radius)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var emitter = new GameObject("BurnStateParticle", parent).AddComponent(ParticleEmitterBuild.Quiet());
        emitter.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        emitter.Sprite = "flame_burn_state";
        emitter.StartColor = new Color(1f, 0.55f, 0.15f, 0.9f);
        emitter.StartLifetime = 0.45f;
        emitter.StartSize = 0.3f;
        emitter.StartSpeed = 0.4f;
        emitter.Gravity = new Vector2(0f, 3.5f);
        emitter.ShapeRadius = radius;
        emitter.EmissionRate = 18f;
        emitter.Duration = 1f;
        emitter.Looping = true;
        emitter.MaxParticles = 12;
        emitter.SortingOrder = ZarvoGameplayEnemyTemplates.BodySortingOrder + 2;
        return emitter;
    }

    /// <summary>The flickering marker where a unit is about to appear.</summary>
    public static Template CreateUnitBirthIndicatorTemplate() => new(UnitBirthIndicatorName, (loop, parent) =>
    {
        var obj = parent is null ? new GameObject(loop, UnitBirthIndicatorName) : new GameObject(UnitBirthIndicatorName, parent);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = "birth_marker_bullet";
        sprite.Size = new Vector2(1.1f, 1.1f);
        sprite.SortingOrder = ZarvoGameplayEnemyTemplates.BodySortingOrder - 3;
        obj.AddComponent<ZarvoGameplayUnitBirthIndicatorController>().IndicatorSpriteRenderer = sprite;
        return obj;
    });
}
