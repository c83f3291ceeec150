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

    internal override LocalShape LocalShape => LocalShape.Box(Offset, _size);
}
