namespace Mirel.Game.Gameplay.Controllers.Pools;

/// <summary>
/// A component of a pooled copy that makes, when the pool builds the copy (behind the loading screen for a
/// prewarmed pool), what its first spawn would otherwise make: kept tweens, handlers.
/// </summary>
public interface IPoolCopyWarm
{
    void WarmPoolCopy();
}
