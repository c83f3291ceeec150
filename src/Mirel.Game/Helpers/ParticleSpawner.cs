using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;

namespace Mirel.Game.Helpers;

/// <summary>
/// Plays a pooled particle effect and returns its object to the pool after a given time of game time. A new
/// play restarts the wait; an object that no longer exists is never returned.
/// </summary>
public sealed class ParticleSpawner : Component
{
    private readonly List<ParticleEmitter> _emitters = new();
    private Routine? _despawnRoutine;

    /// <summary>The effect; its child effects play with it. The emitter on this object when unset.</summary>
    public ParticleEmitter? Particle { get; set; }

    /// <summary>The pool the object came from; the first pool in the scenes when unset.</summary>
    public PoolManager? Pool { get; set; }

    public void PlayParticle(float destroyTime)
    {
        if (!IsActiveAndEnabled)
        {
            Loop.Log.Warning($"ParticleSpawner on '{Name}' played while inactive.");
            return;
        }

        var root = Particle.IsAlive() ? Particle!.GameObject : GameObject;
        _emitters.Clear();
        root.GetComponentsInChildren(_emitters, includeInactive: true);
        foreach (var emitter in _emitters)
        {
            emitter.Play();
        }

        StopDespawnTimer();
        _despawnRoutine = StartCoroutine(DespawnAfter(destroyTime));
    }

    /// <summary>Returns the object to the pool at once.</summary>
    public void StopParticle()
    {
        if (!this.IsAlive())
        {
            return;
        }

        StopDespawnTimer();
        ReturnToPool();
    }

    private IEnumerator DespawnAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _despawnRoutine = null;
        if (this.IsAlive())
        {
            ReturnToPool();
        }
    }

    private void StopDespawnTimer()
    {
        if (_despawnRoutine is not null)
        {
            StopCoroutine(_despawnRoutine);
            _despawnRoutine = null;
        }
    }

    private void ReturnToPool()
    {
        var pool = Pool.IsAlive() ? Pool : Loop.FindObjectOfType<PoolManager>();
        if (pool is not null && pool.IsSpawned(GameObject))
        {
            pool.Despawn(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
