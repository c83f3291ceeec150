namespace Mirel.Engine.Physics;

/// <summary>A query hit with its collider's id, so sorting never touches the collider.</summary>
internal readonly record struct IdHit(long Id, Collider2D Collider);
