namespace Mirel.Engine.Physics;

/// <summary>Finding transforms that moved since the simulation last read them.</summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Compares every solver body's and collider's transform version with the one last read.</summary>
    private void FindMovedTransforms()
    {
        for (var i = 0; i < _backed.Count; i++)
        {
            SyncBody(_backed[i]);
        }

        // Backwards: a collider whose parent changed re-joins at the end of the list.
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            if (i < _colliders.Count)
            {
                SyncCollider(_colliders[i]);
            }
        }
    }
}
