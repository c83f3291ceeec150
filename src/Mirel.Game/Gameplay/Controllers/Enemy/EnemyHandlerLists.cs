using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>The handler lists of the enemies' events, shared by the enemies of one factory (the run's controllers
/// watch every enemy they spawn and let go at its despawn, always in the same order).</summary>
public sealed class EnemyHandlerLists
{
    public HandlerListMemo<Action<WeaponTypes, int, bool, bool, bool, float, float, BaseZarvoGameplayEnemyController>> TakeDamage { get; } = new();

    public HandlerListMemo<Action<float, float, BaseZarvoGameplayEnemyController>> TakeSelfDamage { get; } = new();

    public HandlerListMemo<Action<BaseZarvoGameplayEnemyController>> DeathStarted { get; } = new();

    public HandlerListMemo<Action<BaseZarvoGameplayEnemyController>> DeathCompleted { get; } = new();
}
