using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>A circle; its radius scales with the transform's largest scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void ComputeShape(in Matrix3x2 world, out ColliderShape shape)
    {
        var scale = AxisScale(world);
        var r = MathF.Abs(_radius) * MathF.Max(scale.X, scale.Y);
        shape = ColliderShape.Circle(Vector2.Transform(Offset, world), r);
    }
}
