/*
 * Spawns towers from a template and keeps a list of those it has made and not yet destroyed.
 * InstantiateTower places, initialises and lists a tower before announcing it, and DestroyTower
 * undoes this in reverse, announcing the removal before the object is destroyed.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>Creates the defence run's tree from its template and tells listeners (sound, floating texts) about it.</summary>
public sealed class ZarvoGameplayTowerFactoryController : Component
{
    private readonly List<ZarvoGameplayTowerController> _spawnedTowersList = new();

    public Template? TowerTemplate;
    public Transform? TowerContainer;
    public PoolManager? ParticlePool;

    public event Action<ZarvoGameplayTowerController>? OnTowerSpawned;

    public event Action<ZarvoGameplayTowerController>? OnTowerDespawned;

    public IReadOnlyList<ZarvoGameplayTowerController> GetSpawnedTowersList() => _spawnedTowersList;

    public ZarvoGameplayTowerController? InstantiateTower(Vector3 position, float rotation, Vector3 localScale, float maxHitPointAmount)
    {
        if (TowerTemplate is null)
        {
            return null;
        }

        var obj = Loop.Instantiate(TowerTemplate, TowerContainer);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = localScale;
        // A template without the tower component yields null, and the useless copy is removed
        // first.
        if (obj.GetComponent<ZarvoGameplayTowerController>() is not { } tower)
        {
            Loop.Destroy(obj);
            return null;
        }

        // A pool set on the template wins; it is assigned before Initialize so that listeners find
        // the tower fully equipped.
        tower.ParticlePool ??= ParticlePool;
        tower.Initialize(maxHitPointAmount);
        _spawnedTowersList.Add(tower);
        OnTowerSpawned.SafeInvoke(tower);
        return tower;
    }

    public void DestroyTower(ZarvoGameplayTowerController? tower)
    {
        // Removal doubles as the guard: an unknown or already destroyed tower is not in the list,
        // so the despawn event fires once per spawn.
        if (tower is null || !_spawnedTowersList.Remove(tower))
        {
            return;
        }

        OnTowerDespawned.SafeInvoke(tower);
        Loop.Destroy(tower.GameObject);
    }
}
