using Mirel.Engine.Core;

namespace Mirel.Engine.Physics;

/// <summary>Room made at a scene's load for the trigger pairs of every trigger it holds, switched off ones included.</summary>
public sealed partial class PhysicsWorld2D : ISceneRoomSystem
{
    public void MakeRoom(IReadOnlyList<Component> sceneComponents)
    {
        ArgumentNullException.ThrowIfNull(sceneComponents);
        var triggers = 0;
        for (var i = 0; i < sceneComponents.Count; i++)
        {
            triggers += sceneComponents[i] is Collider2D { IsTrigger: true } ? 1 : 0;
        }

        // Pairs have no bound short of every trigger meeting every collider: room for each trigger touching one
        // collider at a time (a crowd round a hero), twice over as the tables keep it.
        ReserveContactPairs(Math.Min(2 * triggers, MaxReservedPairs), 0);
    }
}
