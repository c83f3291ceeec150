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

    internal override LocalShape LocalShape => LocalShape.Circle(Offset, _radius);
}
