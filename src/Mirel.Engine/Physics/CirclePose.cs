using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>
/// A circle collider as the world holds it: its pose, its world circle and its place in creation order (a
/// larger <see cref="Order"/> was made later).
/// </summary>
public readonly record struct CirclePose(ColliderPose Pose, Vector2 Center, float Radius, long Order);
