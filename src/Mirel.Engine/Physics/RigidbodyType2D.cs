namespace Mirel.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by velocity, forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or <see cref="Rigidbody2D.MovePosition"/>; pushes dynamic bodies.</summary>
    Kinematic,

    /// <summary>Never moves on its own.</summary>
    Static,
}
