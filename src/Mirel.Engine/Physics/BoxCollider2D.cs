using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>A box of <see cref="Size"/> in local units, turned and scaled with the transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void ComputeShape(in Matrix3x2 world, out ColliderShape shape)
    {
        var scale = AxisScale(world);
        var axis = scale.X > 0f ? new Vector2(world.M11, world.M12) / scale.X : Vector2.UnitX;
        shape = ColliderShape.Box(Vector2.Transform(Offset, world), Vector2.Abs(_size) * 0.5f * scale, axis);
    }
}
