using Mirel.Engine.Core;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>On an enemy's hit trigger: leads from a collider found on the enemy trigger layer back to its enemy.</summary>
public sealed class ZarvoGameplayEnemyObjectWrapper : Component
{
    public BaseZarvoGameplayEnemyController? Enemy { get; set; }
}
