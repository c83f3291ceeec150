using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Physics;

/// <summary>An overlap hit with its collider's transform, that transform's parent and its world position.</summary>
public readonly record struct ColliderPose(Collider2D Collider, Transform Transform, Transform? Parent, Vector2 Position);
