namespace Mirel.Engine.Core;

/// <summary>
/// A loop's attached, not yet destroyed components, by concrete type. A search for the first component of a type
/// asks here before it walks the loaded scenes (a run holds thousands of objects): with none of the type live it
/// ends at once, and with a few it places each of them in the walk's order and answers the earliest.
/// </summary>
internal sealed class ComponentCensus
{
    /// <summary>The most live candidates placed one by one; with more, the caller walks the scenes.</summary>
    private const int MostPlaced = 32;

    private readonly Dictionary<Type, Kind> _kinds = new();
    private readonly Dictionary<Type, Query> _queries = new();
    private readonly List<Transform> _pathA = new();
    private readonly List<Transform> _pathB = new();

    /// <summary>A component was attached to its object.</summary>
    public void Enter(Component component)
    {
        var type = component.GetType();
        if (!_kinds.TryGetValue(type, out var kind))
        {
            kind = new Kind();
            _kinds.Add(type, kind);
        }

        component.CensusKind = kind;
        component.CensusSlot = kind.Live.Count;
        kind.Live.Add(component);
    }

    /// <summary>A component was destroyed: the last of its kind takes its slot.</summary>
    public static void Leave(Component component)
    {
        var kind = component.CensusKind;
        if (kind is null)
        {
            return;
        }

        var live = kind.Live;
        var slot = component.CensusSlot;
        var last = live[^1];
        live[slot] = last;
        last.CensusSlot = slot;
        live.RemoveAt(live.Count - 1);
        component.CensusKind = null;
    }

    /// <summary>Whether some live component is a <paramref name="type"/> (its own type, a subclass or an implementer).</summary>
    public bool AnyLive(Type type) => CountLive(KindsOf(type)) > 0;

    /// <summary>
    /// The first component of <paramref name="type"/> that a depth-first walk of <paramref name="scenes"/>' roots
    /// (persistent scene first) would meet, under the walk's rules: its object and every one above it alive (and,
    /// unless <paramref name="includeInactive"/>, active, the component enabled), its root one of the loaded scenes'.
    /// False when too many are live to place one by one: the caller walks.
    /// </summary>
    public bool TryFindFirst(Type type, bool includeInactive, SceneManager scenes, out Component? first)
    {
        first = null;
        var kinds = KindsOf(type);
        var live = CountLive(kinds);
        if (live > MostPlaced)
        {
            return false;
        }

        var firstRoot = -1;
        foreach (var kind in kinds)
        {
            foreach (var candidate in kind.Live)
            {
                if (!includeInactive && !candidate.Enabled)
                {
                    continue;
                }

                var root = RootPlace(candidate.GameObject, includeInactive, scenes);
                if (root >= 0 && (first is null || Precedes(candidate, root, first, firstRoot)))
                {
                    first = candidate;
                    firstRoot = root;
                }
            }
        }

        return true;
    }

    private Kind[] KindsOf(Type type)
    {
        if (_queries.TryGetValue(type, out var query) && query.KindsSeen == _kinds.Count)
        {
            return query.Kinds;
        }

        var matching = new List<Kind>();
        foreach (var (kindType, kind) in _kinds)
        {
            if (type.IsAssignableFrom(kindType))
            {
                matching.Add(kind);
            }
        }

        query = new Query(_kinds.Count, [.. matching]);
        _queries[type] = query;
        return query.Kinds;
    }

    private static int CountLive(Kind[] kinds)
    {
        var live = 0;
        foreach (var kind in kinds)
        {
            live += kind.Live.Count;
        }

        return live;
    }

    // The place of the object's root among the walk's roots, or -1 when the walk would not reach the object.
    private static int RootPlace(GameObject obj, bool includeInactive, SceneManager scenes)
    {
        var at = obj;
        while (true)
        {
            if (!at.Alive || (!includeInactive && !at.ActiveInHierarchy))
            {
                return -1;
            }

            var parent = at.Transform.Parent;
            if (parent is null)
            {
                break;
            }

            at = parent.GameObject;
        }

        var persistent = scenes.PersistentScene;
        if (at.Scene == persistent)
        {
            return persistent.RootIndexOf(at);
        }

        if (at.Scene == scenes.ActiveScene)
        {
            var index = scenes.ActiveScene.RootIndexOf(at);
            return index < 0 ? -1 : persistent.RootObjects.Count + index;
        }

        return -1;
    }

    // Depth-first, an object's own components (in their order) before its children's.
    private bool Precedes(Component a, int aRoot, Component b, int bRoot)
    {
        if (aRoot != bRoot)
        {
            return aRoot < bRoot;
        }

        PathFromRoot(a.Transform, _pathA);
        PathFromRoot(b.Transform, _pathB);
        var depth = 1;
        while (depth < _pathA.Count && depth < _pathB.Count && ReferenceEquals(_pathA[depth], _pathB[depth]))
        {
            depth++;
        }

        if (depth == _pathA.Count && depth == _pathB.Count)
        {
            return IndexOf(a.GameObject.Components, a) < IndexOf(a.GameObject.Components, b);
        }

        if (depth == _pathA.Count || depth == _pathB.Count)
        {
            return depth == _pathA.Count;
        }

        return _pathA[depth].GetSiblingIndex() < _pathB[depth].GetSiblingIndex();
    }

    private static void PathFromRoot(Transform transform, List<Transform> path)
    {
        path.Clear();
        for (var t = transform; t is not null; t = t.Parent)
        {
            path.Add(t);
        }

        path.Reverse();
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component component)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], component))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The live components of one concrete type, in no particular order.</summary>
    internal sealed class Kind
    {
        public List<Component> Live { get; } = new();
    }

    // The kinds a searched type matches, as of the number of kinds seen then (a new kind makes it stale).
    private sealed record Query(int KindsSeen, Kind[] Kinds);
}
