using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>
/// Finds entries (the world's collider slots) whose bounds may meet a box, a segment or each other. Results are
/// candidates in no particular order, each at most once; callers run the exact shape test and sort.
/// </summary>
internal interface IBroadphase2D
{
    /// <summary>A box holding every entry added so far (it may be larger than needed).</summary>
    Bounds2D Extent { get; }

    /// <summary>Room for entry ids below <paramref name="ids"/>, so adding, moving and pairing them grows nothing.</summary>
    void Reserve(int ids);

    /// <summary>Adds entry <paramref name="id"/> on a layer (0..31); triggers are the entries <see cref="FindPairs"/> reports.</summary>
    void Add(int id, in Bounds2D bounds, int layer, bool trigger);

    void Move(int id, in Bounds2D bounds);

    void SetLayer(int id, int layer);

    void SetTrigger(int id, bool trigger);

    void Remove(int id);

    /// <summary>Appends every entry on a layer in <paramref name="layerMask"/> whose bounds meet <paramref name="bounds"/>.</summary>
    void Query(in Bounds2D bounds, int layerMask, bool triggers, List<int> results);

    /// <summary>Appends every entry on a layer in <paramref name="layerMask"/> whose bounds may meet the segment.</summary>
    void QuerySegment(Vector2 from, Vector2 to, int layerMask, bool triggers, List<int> results);

    /// <summary>
    /// Appends each pair of entries with meeting bounds, at least one of them a trigger, on layers that collide by
    /// <paramref name="layerMasks"/> (per layer, the mask of the layers it collides with), once.
    /// </summary>
    void FindPairs(List<SlotPair> results, ReadOnlySpan<int> layerMasks);
}
