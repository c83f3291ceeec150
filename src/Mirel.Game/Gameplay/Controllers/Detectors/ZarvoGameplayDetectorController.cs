using Mirel.Engine.Core;
using Mirel.Engine.Physics;

namespace Mirel.Game.Gameplay.Controllers.Detectors;

/// <summary>
/// A trigger circle that reports the <typeparamref name="T"/> on (or above) the colliders of one layer entering
/// and leaving it; colliders on any other layer are ignored even when they carry a <typeparamref name="T"/>.
/// </summary>
public abstract class ZarvoGameplayDetectorController<T> : Component
    where T : Component
{
    public CircleCollider2D? detectorCollider;

    /// <summary>The layer of the triggers this detector reacts to.</summary>
    protected abstract int TriggerLayer { get; }

    public void InitializeVariables()
    {
    }

    public void Initialize(float detectorRadius) => SetDetectorRadius(detectorRadius);

    public void SetDetectorRadius(float radius)
    {
        if (detectorCollider is not null && detectorCollider.Radius != radius)
        {
            detectorCollider.Radius = radius;
        }
    }

    protected abstract void RaiseDetect(T item);

    protected abstract void RaiseUndetect(T item);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Find(other) is { } item)
        {
            RaiseDetect(item);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (Find(other) is { } item)
        {
            RaiseUndetect(item);
        }
    }

    private T? Find(Collider2D? other) =>
        other is not null && other.GameObject.Layer == TriggerLayer ? other.GetComponentInParent<T>() : null;
}
