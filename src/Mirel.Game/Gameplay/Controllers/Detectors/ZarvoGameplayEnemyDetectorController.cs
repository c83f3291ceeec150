using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Enemy;

namespace Mirel.Game.Gameplay.Controllers.Detectors;

/// <summary>A trigger circle that reports enemies (by their hit triggers on <see cref="enemyTriggerLayer"/>) entering and leaving it.</summary>
public partial class ZarvoGameplayEnemyDetectorController : Component
{
    public CircleCollider2D? detectorCollider;
    public int enemyTriggerLayer = 12;

    public event Action<BaseZarvoGameplayEnemyController>? OnDetectEnemy;

    public event Action<BaseZarvoGameplayEnemyController>? OnUndetectEnemy;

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

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Find(other) is { } enemy)
        {
            OnDetectEnemy?.Invoke(enemy);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (Find(other) is { } enemy)
        {
            OnUndetectEnemy?.Invoke(enemy);
        }
    }

    private BaseZarvoGameplayEnemyController? Find(Collider2D? other) =>
        other is not null && other.GameObject.Layer == enemyTriggerLayer ? other.GetComponentInParent<BaseZarvoGameplayEnemyController>() : null;
}
