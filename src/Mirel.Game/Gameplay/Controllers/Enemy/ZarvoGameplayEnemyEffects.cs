using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Game.Helpers;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>
/// The scene's shared effect pool and the effect templates by name, handed to every enemy by its factory so
/// that hits, deaths and explosions can play pooled effects.
/// </summary>
public sealed class ZarvoGameplayEnemyEffects
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public ZarvoGameplayEnemyEffects(PoolManager? pool)
    {
        Pool = pool;
    }

    public PoolManager? Pool { get; }

    public void AddTemplate(Template template) => _templates[template.Name] = template;

    public Template? GetTemplate(string? name) =>
        !string.IsNullOrEmpty(name) && _templates.TryGetValue(name, out var template) ? template : null;

    /// <summary>An enemy projectile from the pool of its template, at the position with identity rotation and the given scale.</summary>
    public ZarvoGameplayEnemyProjectileController? SpawnProjectile(Template? template, Vector3 position, float scale)
    {
        if (template is null || Pool is not { } pool || !pool.IsAlive())
        {
            return null;
        }

        var obj = pool.Spawn(template, null, position);
        if (obj?.GetComponent<ZarvoGameplayEnemyProjectileController>() is not { } projectile)
        {
            if (obj is not null)
            {
                pool.Despawn(obj);
            }

            return null;
        }

        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        projectile.Pool = pool;
        return projectile;
    }

    /// <summary>Takes the named effect from the pool at a position and plays it for the given seconds; nothing for an unknown name.</summary>
    public void Play(string? templateName, Vector3 position, float rotation, float scale, float seconds)
    {
        if (Pool is not { } pool || !pool.IsAlive() || GetTemplate(templateName) is not { } template)
        {
            return;
        }

        var obj = pool.Spawn(template, null, position, rotation);
        if (obj is null)
        {
            return;
        }

        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (obj.GetComponent<ParticleSpawner>() is { } spawner)
        {
            spawner.Pool = pool;
            spawner.PlayParticle(seconds);
        }
        else
        {
            pool.Despawn(obj, seconds);
        }
    }
}
