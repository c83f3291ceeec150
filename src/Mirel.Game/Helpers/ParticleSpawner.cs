using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Helpers;

/// <summary>
/// Plays a pooled particle effect and returns its object to the pool after a given time of game time. A new
/// play restarts the wait; an object that no longer exists is never returned.
/// </summary>
public sealed class ParticleSpawner : Component
{
    // Game time of the pending return to the pool, NaN when none: a field in place of a routine, so a play
    // allocates nothing.
    private const double TimeEpsilon = 1e-6;
    private readonly List<ParticleEmitter> _emitters = new();
    private double _despawnAt = double.NaN;
    private int _playFrame;

    /// <summary>The effect; its child effects play with it. The emitter on this object when unset.</summary>
    public ParticleEmitter? Particle { get; set; }

    /// <summary>The pool the object came from; without one the object is only switched off.</summary>
    public PoolManager? Pool { get; set; }

    public void PlayParticle(float destroyTime)
    {
        if (!IsActiveAndEnabled)
        {
            Loop.Log.Warning($"ParticleSpawner on '{Name}' played while inactive.");
            return;
        }

        GatherEmitters();
        for (var i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].Play();
        }

        _despawnAt = Time.TimeAsDouble + destroyTime;
        _playFrame = Time.FrameCount;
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

    protected override void Update()
    {
        // Waits at least to the next frame, as a routine's wait would.
        var time = Time;
        if (!double.IsNaN(_despawnAt) && time.FrameCount > _playFrame && time.TimeAsDouble + TimeEpsilon >= _despawnAt)
        {
            _despawnAt = double.NaN;
            ReturnToPool();
        }
    }

    // Deactivation drops the pending return, as it stopped the routine. A pooled copy is parked right after its
    // template built it: its emitter list is sized then, so its first play allocates nothing.
    protected override void OnDisable()
    {
        StopDespawnTimer();
        if (this.IsAlive())
        {
            GatherEmitters();
        }
    }

    private void GatherEmitters()
    {
        var root = Particle.IsAlive() ? Particle!.GameObject : GameObject;
        _emitters.Clear();
        root.GetComponentsInChildren(_emitters, includeInactive: true);
    }

    private void StopDespawnTimer() => _despawnAt = double.NaN;

    private void ReturnToPool()
    {
        if (Pool.IsAlive() && Pool!.IsSpawned(GameObject))
        {
            Pool.Despawn(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
