using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Factory;

public sealed partial class ZarvoGameplayEnemyFactoryController
{
    private readonly Dictionary<EnemyTypes, FactoryPool> _normalEnemyPoolsDict = new(EnumKeyComparer<EnemyTypes>.Instance);
    private readonly Dictionary<EnemyTypes, FactoryPool> _bossEnemyPoolsDict = new(EnumKeyComparer<EnemyTypes>.Instance);
    private readonly Dictionary<EnemyTypes, FactoryPool> _finalBossEnemyPoolsDict = new(EnumKeyComparer<EnemyTypes>.Instance);
    private int _prewarmedCount;

    /// <summary>How many inactive copies a pool of that kind and type holds (0 without a pool).</summary>
    public int GetPoolInactiveCount(EnemyTypes type, bool isBoss, bool isFinalBoss) =>
        GetPool(type, isBoss, isFinalBoss)?.CountInQueue ?? 0;

    /// <summary>One pool per type and template the type's config has, prewarmed for the level's own types.</summary>
    private void PreparePools()
    {
        _prewarmedCount = 0;
        foreach (var type in Enum.GetValues<EnemyTypes>())
        {
            if (type == EnemyTypes.None || GetConfig(type) is not { } config)
            {
                continue;
            }

            AddPool(_normalEnemyPoolsDict, type, "Pool-" + type, config.EnemyPrefab,
                _levelEnemyTypesList.Contains(type) ? _poolSizeOfLevelEnemyTypesList : 0);
            AddPool(_bossEnemyPoolsDict, type, "Pool-Boss" + type, config.BossEnemyPrefab, _levelEnemyBossTypesList.Contains(type) ? 1 : 0);
            AddPool(_finalBossEnemyPoolsDict, type, "Pool-FinalBoss" + type, config.FinalBossEnemyPrefab,
                _levelEnemyFinalBossTypesList.Contains(type) ? 1 : 0);
        }

        // Room for every prewarmed enemy alive at once: the live list grows no sooner than a pool does.
        _spawnedEnemiesList.EnsureCapacity(_prewarmedCount);
        EnemyContainerTransform?.EnsureChildCapacity(_prewarmedCount);
    }

    private void AddPool(Dictionary<EnemyTypes, FactoryPool> map, EnemyTypes type, string name, string templateName, int prewarm)
    {
        if (string.IsNullOrEmpty(templateName) || TemplateLookup?.Invoke(templateName) is not { } template)
        {
            return;
        }

        map[type] = new FactoryPool(PoolsTransform ?? Transform, name, template, prewarm);
        _prewarmedCount += Math.Max(prewarm, 0);
    }

    private FactoryPool? GetPool(EnemyTypes type, bool isBoss, bool isFinalBoss)
    {
        var map = isBoss && isFinalBoss ? _finalBossEnemyPoolsDict : isBoss ? _bossEnemyPoolsDict : _normalEnemyPoolsDict;
        return map.TryGetValue(type, out var pool) ? pool : null;
    }

    private void ClearPools()
    {
        _normalEnemyPoolsDict.Clear();
        _bossEnemyPoolsDict.Clear();
        _finalBossEnemyPoolsDict.Clear();
    }
}
