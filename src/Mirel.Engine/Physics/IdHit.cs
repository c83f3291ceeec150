namespace Mirel.Engine.Physics;

/// <summary>A query hit with its collider's id and slot, so sorting and reading the pose never touch the collider.</summary>
internal readonly record struct IdHit(long Id, Collider2D Collider, int Slot);
