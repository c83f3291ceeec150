using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>One collider hit by a ray.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction);
