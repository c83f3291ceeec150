using Mirel.Engine.Audio;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Engine.Core;

public sealed partial class GameLoop
{
    private static readonly Dictionary<Type, SystemSlot> EngineSlots = new()
    {
        [typeof(TweenRunner)] = SystemSlot.Tweens,
        [typeof(PhysicsWorld2D)] = SystemSlot.Physics,
        [typeof(WorldRenderSystem)] = SystemSlot.WorldRender,
        [typeof(UIEventSystem)] = SystemSlot.UI,
        [typeof(AudioSystem)] = SystemSlot.Audio,
    };

    private readonly Dictionary<object, (SystemSlot Slot, long Sequence)> _systemPlaces = new(ReferenceEqualityComparer.Instance);
    private long _nextSystemSequence;

    /// <summary>
    /// Registers an engine system; it joins every frame phase whose interface it implements, at its
    /// <see cref="SystemSlot"/> (the engine's own systems have theirs; <paramref name="slot"/> places any other,
    /// <see cref="SystemSlot.Other"/> by default). A system of the same concrete type that is already registered is
    /// replaced: it leaves every phase and the new one takes its place.
    /// </summary>
    public T AddSystem<T>(T system, SystemSlot? slot = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(system);
        (SystemSlot Slot, long Sequence) place;
        if (_services.TryGetValue(system.GetType(), out var old) && !ReferenceEquals(old, system) && _systemPlaces.TryGetValue(old, out var kept))
        {
            RemoveSystem(old);
            place = kept;
        }
        else if (_systemPlaces.TryGetValue(system, out var same))
        {
            place = same;
        }
        else
        {
            place = (slot ?? EngineSlots.GetValueOrDefault(system.GetType(), SystemSlot.Other), ++_nextSystemSequence);
        }

        if (!_systemPlaces.ContainsKey(system))
        {
            _systemPlaces[system] = place;
            Join(_fixedSystems, system);
            Join(_pointerSystems, system);
            Join(_tweenSystems, system);
            Join(_layoutSystems, system);
            Join(_renderSystems, system);
            Join(_lifetimeListeners, system);
            Join(_roomSystems, system);
        }

        _services[typeof(T)] = system;
        if (system.GetType() != typeof(T))
        {
            _services[system.GetType()] = system;
        }

        return system;
    }

    /// <summary>The slot a registered system runs at; null for one that is not registered.</summary>
    public SystemSlot? SlotOf(object system) => _systemPlaces.TryGetValue(system, out var place) ? place.Slot : null;

    // Inserts behind every member with a place at or before the system's own.
    private void Join<TPhase>(List<TPhase> phase, object system)
        where TPhase : class
    {
        if (system is not TPhase member)
        {
            return;
        }

        var place = _systemPlaces[system];
        var index = phase.Count;
        while (index > 0 && _systemPlaces[phase[index - 1]].CompareTo(place) > 0)
        {
            index--;
        }

        phase.Insert(index, member);
    }

    private void RemoveSystem(object system)
    {
        _systemPlaces.Remove(system);
        _fixedSystems.RemoveAll(x => ReferenceEquals(x, system));
        _pointerSystems.RemoveAll(x => ReferenceEquals(x, system));
        _tweenSystems.RemoveAll(x => ReferenceEquals(x, system));
        _layoutSystems.RemoveAll(x => ReferenceEquals(x, system));
        _renderSystems.RemoveAll(x => ReferenceEquals(x, system));
        _lifetimeListeners.RemoveAll(x => ReferenceEquals(x, system));
        _roomSystems.RemoveAll(x => ReferenceEquals(x, system));
        foreach (var key in _services.Where(kv => ReferenceEquals(kv.Value, system)).Select(kv => kv.Key).ToList())
        {
            _services.Remove(key);
        }
    }
}
