using System.Numerics;
using System.Runtime.InteropServices;
using Mirel.Engine.Core;

namespace Mirel.Engine.Physics;

/// <summary>
/// Turns each step's set of touching pairs (triggers or collisions) into enter, stay and exit events by
/// comparing it with the previous step's, in pair order: exits first, then enters and stays.
/// </summary>
internal sealed class ContactTracker
{
    private const long IdLimit = 1L << 24;
    private const int IndexLimit = 1 << 16;

    private readonly bool _collisions;
    private readonly List<ContactPair> _exits = new();
    private readonly Stack<Collision2D> _spare = new();
    private int _reports;
    private ContactPairKey[] _keys = [];
    private ulong[] _packedKeys = [];

    // Each list stays in the order the pairs were found; its order array lists its indexes in pair order.
    private List<ContactPair> _previous = new();
    private List<ContactPair> _current = new();
    private int[] _previousOrder = [];
    private int[] _currentOrder = [];

    public ContactTracker(bool collisions) => _collisions = collisions;

    /// <summary>Pairs delivered in the last dispatch (the ones currently touching).</summary>
    public int Count => _previous.Count;

    public void Begin() => _current.Clear();

    /// <summary>Room for <paramref name="pairs"/> pairs in both lists and the sort's arrays.</summary>
    public void Reserve(int pairs)
    {
        if (pairs == 0)
        {
            return;
        }

        var room = (int)BitOperations.RoundUpToPowerOf2((uint)pairs);
        _previous.Capacity = Math.Max(_previous.Capacity, room);
        _current.Capacity = Math.Max(_current.Capacity, room);
        _exits.Capacity = Math.Max(_exits.Capacity, room);
        if (_previousOrder.Length < room)
        {
            Array.Resize(ref _previousOrder, room);
        }

        if (_currentOrder.Length < room)
        {
            Array.Resize(ref _currentOrder, room);
        }

        if (_packedKeys.Length < room)
        {
            _packedKeys = new ulong[room];
        }

        // Two reports a collision pair, made now, so a crowd's first touches build none.
        if (_collisions)
        {
            _spare.EnsureCapacity(2 * room);
            for (; _reports < 2 * room; _reports++)
            {
                _spare.Push(new Collision2D());
            }
        }
    }

    public void Add(in ColliderSlot a, in ColliderSlot b) => _current.Add(new ContactPair(a, b));

    /// <summary>Adds a collision with its normal pointing from <paramref name="a"/> towards <paramref name="b"/>.</summary>
    public void Add(in ColliderSlot a, in ColliderSlot b, Vector2 normal, Vector2 point)
    {
        var pair = new ContactPair(a, b) { Point = point };
        pair.Normal = ReferenceEquals(pair.A, a.Owner) ? normal : -normal;
        _current.Add(pair);
    }

    public void Dispatch(EngineLog log)
    {
        var current = CollectionsMarshal.AsSpan(_current);
        SortPairs(current);
        var previous = CollectionsMarshal.AsSpan(_previous);
        var previousOrder = _previousOrder;
        var currentOrder = _currentOrder;
        _exits.Clear();
        int i = 0, j = 0;
        while (i < previous.Length || j < current.Length)
        {
            var cmp = i == previous.Length ? 1
                : j == current.Length ? -1
                : ContactPair.Compare(previous[previousOrder[i]], current[currentOrder[j]]);
            if (cmp < 0)
            {
                Exit(previous[previousOrder[i++]]);
                continue;
            }

            ref var now = ref current[currentOrder[j++]];
            if (cmp > 0)
            {
                now.IsNew = true;
                continue;
            }

            ref var before = ref previous[previousOrder[i++]];
            if (before.GenerationA == now.GenerationA && before.GenerationB == now.GenerationB && before.Entered)
            {
                now.IsNew = false;
                now.Entered = true;
                now.BodyObjectA = before.BodyObjectA;
                now.BodyObjectB = before.BodyObjectB;
                now.ForA = before.ForA;
                now.ForB = before.ForB;
            }
            else
            {
                // One side left and came back between two steps: it left, then entered again.
                Exit(before);
                now.IsNew = true;
            }
        }

        EnsureRoom(_exits, _exits.Count);
        for (var k = 0; k < _exits.Count; k++)
        {
            var pair = _exits[k];
            Deliver(pair, _collisions ? ContactEvent.CollisionExit : ContactEvent.TriggerExit, log);
            Recycle(pair.ForA);
            Recycle(pair.ForB);
        }

        _exits.Clear();

        // Handlers may destroy or disable colliders: pairs that lost a side are skipped (never entered ones
        // owe no exit; the others exit on the next step).
        for (var k = 0; k < _current.Count; k++)
        {
            ref var pair = ref CollectionsMarshal.AsSpan(_current)[currentOrder[k]];
            if (!pair.StillValid)
            {
                if (pair.IsNew)
                {
                    pair.Entered = false;
                }

                continue;
            }

            if (pair.IsNew)
            {
                pair.Entered = true;
                pair.BodyObjectA = BodyObject(pair.A);
                pair.BodyObjectB = BodyObject(pair.B);
                if (_collisions)
                {
                    pair.ForA = Rent(pair.B, pair.A);
                    pair.ForB = Rent(pair.A, pair.B);
                }
            }

            if (_collisions)
            {
                pair.ForA!.Normal = -pair.Normal;
                pair.ForA.Point = pair.Point;
                pair.ForB!.Normal = pair.Normal;
                pair.ForB.Point = pair.Point;
            }

            var kind = pair.IsNew
                ? (_collisions ? ContactEvent.CollisionEnter : ContactEvent.TriggerEnter)
                : (_collisions ? ContactEvent.CollisionStay : ContactEvent.TriggerStay);

            // Most touching pairs are stays that no component on either side listens to.
            if ((Listening(pair) & HookOf(kind)) != 0)
            {
                Deliver(pair, kind, log);
            }
        }

        (_previous, _current) = (_current, _previous);
        (_previousOrder, _currentOrder) = (_currentOrder, _previousOrder);
        _current.Clear();

        // Room for twice the pairs seen, so the usual ups and downs never grow a list mid-game.
        EnsureRoom(_current, _previous.Count);
    }

    /// <summary>
    /// Writes the pairs' indexes in id order into the current order array; the pairs themselves stay put.
    /// </summary>
    private void SortPairs(ReadOnlySpan<ContactPair> pairs)
    {
        var n = pairs.Length;
        if (_currentOrder.Length < n)
        {
            _currentOrder = new int[(int)BitOperations.RoundUpToPowerOf2((uint)n)];
        }

        if (_packedKeys.Length < n)
        {
            _packedKeys = new ulong[(int)BitOperations.RoundUpToPowerOf2((uint)n)];
        }

        // Ids below 2^24 and up to 2^16 pairs (every real run) pack id, id and index into one number each, so
        // the sort moves single numbers; anything larger sorts through a key struct.
        var order = _currentOrder.AsSpan(0, n);
        var keys = _packedKeys.AsSpan(0, n);
        var inOrder = true;
        var narrow = n <= IndexLimit;
        for (var i = 0; i < n; i++)
        {
            ref readonly var p = ref pairs[i];
            keys[i] = ((ulong)p.IdA << 40) | ((ulong)p.IdB << 16) | (uint)i;
            narrow &= (ulong)p.IdA < IdLimit && (ulong)p.IdB < IdLimit;
            inOrder &= i == 0 || keys[i - 1] <= keys[i];
        }

        if (!narrow)
        {
            SortWide(pairs, order);
            return;
        }

        if (!inOrder)
        {
            keys.Sort();
        }

        for (var i = 0; i < n; i++)
        {
            order[i] = (int)(keys[i] & (IndexLimit - 1));
        }
    }

    private void SortWide(ReadOnlySpan<ContactPair> pairs, Span<int> order)
    {
        var n = pairs.Length;
        if (_keys.Length < n)
        {
            _keys = new ContactPairKey[(int)BitOperations.RoundUpToPowerOf2((uint)n)];
        }

        var keys = _keys.AsSpan(0, n);
        for (var i = 0; i < n; i++)
        {
            keys[i] = new ContactPairKey(pairs[i].IdA, pairs[i].IdB, i);
        }

        keys.Sort();
        for (var i = 0; i < n; i++)
        {
            order[i] = keys[i].Index;
        }
    }

    private Collision2D Rent(Collider2D collider, Collider2D other)
    {
        if (!_spare.TryPop(out var c))
        {
            _reports++;
            return new Collision2D(collider, other);
        }

        c.Collider = collider;
        c.OtherCollider = other;
        return c;
    }

    private void Recycle(Collision2D? c)
    {
        if (c is not null)
        {
            _spare.Push(c);
        }
    }

    private static void EnsureRoom(List<ContactPair> list, int count)
    {
        if (list.Capacity < count * 2)
        {
            list.Capacity = (int)BitOperations.RoundUpToPowerOf2((uint)count * 2);
        }
    }

    /// <summary>Drops every pair without events (the world is going away).</summary>
    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
    }

    private void Exit(in ContactPair pair)
    {
        if (pair.Entered)
        {
            _exits.Add(pair);
        }
    }

    private static GameObject? BodyObject(Collider2D c)
    {
        var body = c.Body;
        return body is not null && body.GameObject != c.GameObject ? body.GameObject : null;
    }

    private static void Deliver(in ContactPair pair, ContactEvent kind, EngineLog log)
    {
        DeliverTo(pair.A.GameObject, kind, pair.B, pair.ForA, log);
        if (pair.BodyObjectA is { } bodyA)
        {
            DeliverTo(bodyA, kind, pair.B, pair.ForA, log);
        }

        DeliverTo(pair.B.GameObject, kind, pair.A, pair.ForB, log);
        if (pair.BodyObjectB is { } bodyB)
        {
            DeliverTo(bodyB, kind, pair.A, pair.ForB, log);
        }
    }

    /// <summary>The hooks of the objects that hear a pair's events.</summary>
    private static ComponentHooks Listening(in ContactPair pair) =>
        pair.A.GameObject.Hooks | pair.B.GameObject.Hooks | (pair.BodyObjectA?.Hooks ?? ComponentHooks.None) |
        (pair.BodyObjectB?.Hooks ?? ComponentHooks.None);

    private static ComponentHooks HookOf(ContactEvent kind) => kind switch
    {
        ContactEvent.TriggerEnter => ComponentHooks.TriggerEnter,
        ContactEvent.TriggerStay => ComponentHooks.TriggerStay,
        ContactEvent.TriggerExit => ComponentHooks.TriggerExit,
        ContactEvent.CollisionEnter => ComponentHooks.CollisionEnter,
        ContactEvent.CollisionStay => ComponentHooks.CollisionStay,
        _ => ComponentHooks.CollisionExit,
    };

    /// <summary>Calls the hook on each component of a live, active object (disabled components included).</summary>
    private static void DeliverTo(GameObject obj, ContactEvent kind, Collider2D other, Collision2D? collision, EngineLog log)
    {
        var hook = HookOf(kind);
        if ((obj.Hooks & hook) == 0)
        {
            return;
        }

        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (!obj.Alive || !obj.ActiveInHierarchy)
            {
                return;
            }

            // A component that does not override the hook has nothing to hear.
            var c = components[i];
            if ((c.Hooks & hook) == 0 || !c.Alive)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case ContactEvent.TriggerEnter:
                        c.OnTriggerEnter2D(other);
                        break;
                    case ContactEvent.TriggerStay:
                        c.OnTriggerStay2D(other);
                        break;
                    case ContactEvent.TriggerExit:
                        c.OnTriggerExit2D(other);
                        break;
                    case ContactEvent.CollisionEnter:
                        c.OnCollisionEnter2D(collision!);
                        break;
                    case ContactEvent.CollisionStay:
                        c.OnCollisionStay2D(collision!);
                        break;
                    default:
                        c.OnCollisionExit2D(collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                log.Exception(e, $"{kind} of {c}");
            }
        }
    }
}
