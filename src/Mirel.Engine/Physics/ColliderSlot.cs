using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Physics;

/// <summary>
/// What the world keeps about a collider in the simulation, packed in one array so that queries and the
/// trigger pass never have to visit the component objects themselves.
/// </summary>
internal struct ColliderSlot
{
    public Collider2D? Owner;
    public Rigidbody2D? Body;
    public long Id;
    public ColliderShape Shape;

    /// <summary>The collider's transform, its parent at entry (a new parent re-enters it) and its world position at the last read.</summary>
    public Transform? Transform;
    public Transform? Parent;
    public Vector2 Position;
    public int Layer;
    public int Generation;

    /// <summary>The transform's version when the world last read its matrix.</summary>
    public int SyncedVersion;
    public bool IsTrigger;

    /// <summary>Waiting in the world's resync queue.</summary>
    public bool Queued;

    /// <summary>Its transform or shape changed since the world last read them.</summary>
    public bool NeedsSync;
}
