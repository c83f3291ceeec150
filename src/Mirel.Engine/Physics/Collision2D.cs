using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>
/// What a collision event reports: the other collider and the contact. One instance follows a contact from
/// enter through its stays to exit, updated each step; after the exit event the engine reuses it for a later
/// contact, so a handler keeps what it needs rather than the instance.
/// </summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>A blank report kept for a later contact.</summary>
    internal Collision2D()
    {
        Collider = null!;
        OtherCollider = null!;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; internal set; }

    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; internal set; }

    /// <summary>The other side's rigidbody (null for a static collider).</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; internal set; }

    /// <summary>A world point of the contact (the last known one on exit).</summary>
    public Vector2 Point { get; internal set; }
}
