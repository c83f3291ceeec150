using Mirel.Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Mirel.Engine.Physics;

/// <summary>
/// What writing a solver body back reads, kept by the world in one array by the body's place among its solver bodies:
/// a crowd's write-back then walks that array instead of visiting each rigidbody. The flags follow the rigidbody's
/// (the world copies them when they change); the synced pose is the world's own.
/// </summary>
internal struct BackedBody
{
    public Rigidbody2D Body;
    public AetherBody Solver;
    public Transform Transform;
    public BodySlots Slots;

    /// <summary>The transform's version, and the solver angle, the world last brought the two into line at.</summary>
    public int SyncedVersion;
    public float SyncedAngle;
    public bool Static;
    public bool FreezeRotation;
    public bool SoleBodyOnObject;

    /// <summary>Sent to a move target through the solver this step.</summary>
    public bool MoveTarget;
}
