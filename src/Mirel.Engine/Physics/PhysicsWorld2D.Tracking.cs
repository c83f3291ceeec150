namespace Mirel.Engine.Physics;

/// <summary>
/// Following transforms as they move: each watched transform reports when its world matrix goes stale, and the
/// collider or body is queued for the next look. Reading the matrix again re-arms the report.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private Rigidbody2D? _writingBody;

    internal void OnMoved(Collider2D c)
    {
        // A body writing its own pose back refreshes its colliders itself.
        if (c.InSimulation && (_writingBody is null || c.Body != _writingBody))
        {
            _slots[c.Slot].NeedsSync = true;
            Queue(c.Slot);
        }
    }

    internal void OnMoved(Rigidbody2D rb)
    {
        if (rb != _writingBody)
        {
            Queue(rb);
        }
    }

    partial void Watch(Collider2D c) => c.Transform.WorldChanged += c.MovedHandler ??= c.OnTransformMoved;

    partial void Unwatch(Collider2D c) => c.Transform.WorldChanged -= c.MovedHandler;

    partial void WatchBody(Rigidbody2D rb) => rb.Transform.WorldChanged += rb.MovedHandler ??= rb.OnTransformMoved;

    partial void UnwatchBody(Rigidbody2D rb) => rb.Transform.WorldChanged -= rb.MovedHandler;

    partial void WritingPose(Rigidbody2D? rb) => _writingBody = rb;

    /// <summary>Nothing to look for: moved transforms queued themselves.</summary>
    private static void FindMovedTransforms()
    {
    }
}
