using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Physics;

/// <summary>Two touching colliders, A with the lower id, and what their events need.</summary>
internal struct ContactPair
{
    public Collider2D A;
    public Collider2D B;
    public long IdA;
    public long IdB;
    public int GenerationA;
    public int GenerationB;

    /// <summary>The rigidbodies' objects when they differ from the colliders' (they hear the events too).</summary>
    public GameObject? BodyObjectA;
    public GameObject? BodyObjectB;

    /// <summary>Enter was delivered, so an exit is owed.</summary>
    public bool Entered;

    /// <summary>This step delivers Enter rather than Stay.</summary>
    public bool IsNew;

    /// <summary>Collision only: normal from A towards B and a contact point.</summary>
    public Vector2 Normal;
    public Vector2 Point;
    public Collision2D? ForA;
    public Collision2D? ForB;

    public ContactPair(in ColliderSlot a, in ColliderSlot b)
    {
        if (a.Id < b.Id)
        {
            (A, B, IdA, IdB, GenerationA, GenerationB) = (a.Owner!, b.Owner!, a.Id, b.Id, a.Generation, b.Generation);
        }
        else
        {
            (A, B, IdA, IdB, GenerationA, GenerationB) = (b.Owner!, a.Owner!, b.Id, a.Id, b.Generation, a.Generation);
        }
    }

    /// <summary>Both sides are still in the simulation as they were when the pair was found, on live objects.</summary>
    public readonly bool StillValid =>
        A.InSimulation && B.InSimulation && A.Generation == GenerationA && B.Generation == GenerationB &&
        A.GameObject.Alive && B.GameObject.Alive;

    public static int Compare(in ContactPair x, in ContactPair y)
    {
        var c = x.IdA.CompareTo(y.IdA);
        return c != 0 ? c : x.IdB.CompareTo(y.IdB);
    }
}
