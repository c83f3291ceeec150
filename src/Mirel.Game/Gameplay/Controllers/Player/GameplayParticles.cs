using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Game.Helpers;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>Plays a pooled particle effect for a fixed time; the effect's spawner returns it to the pool.</summary>
public static class GameplayParticles
{
    /// <summary>How far in front of the sprites effects are placed (along the world forward axis).</summary>
    public const float ForwardOffset = 5f;

    /// <summary>Spawns <paramref name="template"/> at the position and plays it; nothing without a pool or template.</summary>
    public static GameObject? Play(PoolManager? pool, Template? template, Vector3 position, float rotation, float seconds)
    {
        if (!pool.IsAlive() || template is null)
        {
            return null;
        }

        var effect = pool!.Spawn(template, null, position, rotation);
        if (effect is null)
        {
            return null;
        }

        var spawner = effect.GetComponent<ParticleSpawner>() ?? effect.AddComponent<ParticleSpawner>();
        spawner.Pool = pool;
        spawner.PlayParticle(seconds);
        return effect;
    }

    /// <summary>The point moved in front of the sprites.</summary>
    public static Vector3 InFront(Vector2 position) => new(position, ForwardOffset);
}
