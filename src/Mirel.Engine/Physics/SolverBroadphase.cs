using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Mirel.Engine.Physics;

/// <summary>
/// The solver's pair finder: a dynamic tree of fixture boxes that reports, after each step's moves, the new
/// overlapping pairs, as the solver's own does, but drops at once the pairs the contact manager would refuse by
/// their layers (or as two fixtures of one body). A crowd whose bodies ignore each other then costs no pair
/// buffer, sort or contact lookup for the thousands of pairs its members make among themselves. A moved proxy
/// whose fixture's mask meets only a few proxies (a crowd member, which meets the hero and little else) tests
/// those few directly rather than walking the tree past the crowd; the pairs found are the same.
/// </summary>
internal sealed class SolverBroadphase : IBroadPhase
{
    private const int NullProxy = -1;

    // Up to this many proxies under a moved proxy's mask, it tests them directly.
    private const int DirectLimit = 32;

    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly ProxyCategories _categories = new();
    private readonly BroadPhaseQueryCallback _collect;
    private int[] _moved = new int[64];
    private int _movedCount;
    private long[] _pairs = new long[256];
    private int _pairCount;
    private int _queryProxy;
    private Fixture? _queryFixture;
    private SyncFollower _sync;
    private bool _stepping;

    public SolverBroadphase() => _collect = Collect;

    public int ProxyCount { get; private set; }

    /// <summary>The solver's bodies, in the order a step syncs their fixtures.</summary>
    internal void Follow(BodyCollection bodies) => _sync = new SyncFollower(bodies);

    /// <summary>Set while the solver steps: its moves then come from the sync of its bodies, in their order.</summary>
    internal bool Stepping
    {
        set
        {
            _stepping = value;
            _sync.Restart();
        }
    }

    /// <summary>Counts since creation, for the benches: proxies queried, tree leaves met, pairs kept.</summary>
    internal long Queried { get; private set; }

    internal long Visited { get; private set; }

    internal long Kept { get; private set; }

    /// <summary>
    /// Room for <paramref name="proxies"/> proxies (a tree holds two nodes per proxy, less one) and a move of
    /// each, so adding them grows nothing.
    /// </summary>
    public void Reserve(int proxies)
    {
        var nodes = 2 * proxies;
        SolverCapacity.Reserve(_tree, nodes);
        _categories.Reserve(nodes, proxies);
        if (_moved.Length < proxies)
        {
            Array.Resize(ref _moved, proxies);
        }
    }

    public int AddProxy(ref AABB aabb)
    {
        var id = _tree.AddProxy(ref aabb);
        ProxyCount++;
        MarkMoved(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (var i = 0; i < _movedCount; i++)
        {
            if (_moved[i] == proxyId)
            {
                _moved[i] = NullProxy;
            }
        }

        ProxyCount--;
        _categories.Remove(proxyId);
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (_stepping)
        {
            PrefetchSyncAhead(proxyId);
        }

        if (_tree.MoveProxy(proxyId, ref aabb, displacement))
        {
            MarkMoved(proxyId);
        }
    }

    public void TouchProxy(int proxyId) => MarkMoved(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _tree.SetUserData(proxyId, proxy);
        if (proxy.Fixture is { } f)
        {
            _categories.File(proxyId, f.CollisionCategories);
        }
    }

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

    /// <summary>Each pair once, ordered by its higher then its lower proxy id (the order the contacts are made in).</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;

        // A changed filter touches its proxies, so every proxy whose category may have changed is here: refiled
        // first, every query below sees them under their current categories.
        for (var i = 0; i < _movedCount; i++)
        {
            if (_moved[i] != NullProxy && _tree.GetUserData(_moved[i]).Fixture is { } f)
            {
                _categories.File(_moved[i], f.CollisionCategories);
            }
        }

        for (var i = 0; i < _movedCount; i++)
        {
            _queryProxy = _moved[i];
            if (_queryProxy == NullProxy)
            {
                continue;
            }

            _queryFixture = _tree.GetUserData(_queryProxy).Fixture;

            // A fixture meets another only if its mask holds the other's category (a shared positive group aside).
            if (_queryFixture.CollisionGroup <= 0 && _categories.CountUnder(_queryFixture.CollidesWith) <= DirectLimit)
            {
                TestDirectly(_queryFixture.CollidesWith);
                continue;
            }

            var box = _tree.GetFatAABB(_queryProxy);
            _tree.Query(_collect, ref box);
        }

        Queried += _movedCount;
        _movedCount = 0;
        _queryFixture = null;
        // Not the framework's sort: its first use in a process makes a sorter for the type, mid-game.
        var pairs = _pairs.AsSpan(0, _pairCount);
        SpanSort.Sort(pairs, default(PairOrder));
        var last = -1L;
        foreach (var pair in pairs)
        {
            if (pair != last)
            {
                last = pair;
                callback((int)(pair & 0xFFFFFFFF), (int)(pair >> 32));
            }
        }
    }

    // What the tree query would report to Collect, among the proxies under the mask: those whose boxes meet.
    private void TestDirectly(Category mask)
    {
        for (var lists = ProxyCategories.ListsUnder(mask); lists != 0; lists &= lists - 1)
        {
            var members = _categories.Members(BitOperations.TrailingZeroCount(lists));
            for (var k = 0; k < members.Count; k++)
            {
                var id = members[k];
                if (_tree.TestFatAABBOverlap(_queryProxy, id))
                {
                    Collect(id);
                }
            }
        }
    }

    private bool Collect(int proxyId)
    {
        Visited++;
        if (proxyId == _queryProxy || !MayCollide(_queryFixture!, _tree.GetUserData(proxyId).Fixture))
        {
            return true;
        }

        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
        }

        var low = Math.Min(proxyId, _queryProxy);
        var high = Math.Max(proxyId, _queryProxy);
        _pairs[_pairCount++] = ((long)high << 32) | (uint)low;
        Kept++;
        return true;
    }

    // The contact manager's own layer test (groups first, then categories against masks both ways).
    private static bool MayCollide(Fixture a, Fixture b)
    {
        if (a.Body == b.Body)
        {
            return false;
        }

        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup)
        {
            return a.CollisionGroup > 0;
        }

        return (a.CollidesWith & b.CollisionCategories) != 0 && (b.CollidesWith & a.CollisionCategories) != 0;
    }

    private readonly struct PairOrder : IComparer<long>
    {
        public int Compare(long x, long y) => x.CompareTo(y);
    }

    private void PrefetchSyncAhead(int proxyId)
    {
        if (_tree.GetUserData(proxyId).Fixture?.Body is { } body)
        {
            _sync.Reached(body);
        }
    }

    private void MarkMoved(int proxyId)
    {
        if (_movedCount == _moved.Length)
        {
            Array.Resize(ref _moved, _moved.Length * 2);
        }

        _moved[_movedCount++] = proxyId;
    }
}
