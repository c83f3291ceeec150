using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Gameplay.Controllers.Factory;

public sealed partial class ZarvoGameplayEnemyFactoryController
{
    private readonly Dictionary<EnemyTypes, FactoryPool> _normalEnemyPoolsDict = new(EnumKeyComparer<EnemyTypes>.Instance);
    private readonly Dictionary<EnemyTypes, FactoryPool> _bossEnemyPoolsDict = new(EnumKeyComparer<EnemyTypes>.Instance);
    private readonly Dictionary<EnemyTypes, FactoryPool> _finalBossEnemyPoolsDict = new(EnumKeyComparer<EnemyTypes>.Instance);
    /// <summary>Children prewarmed per spawner entry: those of its first cooldowns.</summary>
    private const int SpawnerChildrenAhead = 8;

    /// <summary>At most this many projectiles are made ahead for a level.</summary>
    private const int MaxProjectilesAhead = 128;

    private int _prewarmedCount;

    /// <summary>The enemy copies the level's pools made ahead: the crowd that can be alive before a pool grows.</summary>
    public int PrewarmedCount => _prewarmedCount;
    private int _projectilesAhead;
    private readonly List<EnemyTypes> _childScratch = new();

    /// <summary>How many inactive copies a pool of that kind and type holds (0 without a pool).</summary>
    public int GetPoolInactiveCount(EnemyTypes type, bool isBoss, bool isFinalBoss) =>
        GetPool(type, isBoss, isFinalBoss)?.CountInQueue ?? 0;

    /// <summary>
    /// One pool per type and template the type's config has, prewarmed for the level's own types; then the kinds
    /// their spawners and splitters make in play, prewarmed last so they are built after every other enemy copy
    /// as when play first made them.
    /// </summary>
    private void PreparePools()
    {
        _prewarmedCount = 0;
        foreach (var type in Enum.GetValues<EnemyTypes>())
        {
            if (type == EnemyTypes.None || GetConfig(type) is not { } config)
            {
                continue;
            }

            AddPool(_normalEnemyPoolsDict, config, "Pool-" + type, config.EnemyPrefab,
                _levelEnemyTypesList.Contains(type) ? _poolSizeOfLevelEnemyTypesList : 0);
            AddPool(_bossEnemyPoolsDict, config, "Pool-Boss" + type, config.BossEnemyPrefab, _levelEnemyBossTypesList.Contains(type) ? 1 : 0);
            AddPool(_finalBossEnemyPoolsDict, config, "Pool-FinalBoss" + type, config.FinalBossEnemyPrefab,
                _levelEnemyFinalBossTypesList.Contains(type) ? 1 : 0);
        }

        PrewarmChildPools(_normalEnemyPoolsDict, _levelEnemyTypesList, _levelEnemyTypesList, _poolSizeOfLevelEnemyTypesList);

        // A boss's children carry its boss flag but never the final-boss one.
        _childScratch.Clear();
        _childScratch.AddRange(_levelEnemyBossTypesList);
        _childScratch.AddRange(_levelEnemyFinalBossTypesList);
        PrewarmChildPools(_bossEnemyPoolsDict, _childScratch, _levelEnemyBossTypesList, 1);
        _childScratch.Clear();

        // Room for every prewarmed enemy alive at once: the live list grows no sooner than a pool does.
        _spawnedEnemiesList.EnsureCapacity(_prewarmedCount);
        EnemyContainerTransform?.EnsureChildCapacity(_prewarmedCount);
        PrewarmProjectiles();
    }

    /// <summary>
    /// The projectiles the level's units (one entry per unit a wave brings at most) can have in flight at once, made
    /// after every enemy copy, so a volley takes them from the pool instead of building them in play.
    /// </summary>
    private void PrewarmProjectiles()
    {
        if (ProjectileTemplate is not { } template || ProjectilesInFlight is not { } perUnit || Effects?.Pool is not { } pool)
        {
            return;
        }

        var total = 0;
        foreach (var type in _levelEnemyTypesList)
        {
            total += GetConfig(type) is { } config ? perUnit(config) : 0;
        }

        foreach (var type in _levelEnemyBossTypesList)
        {
            total += GetConfig(type) is { } config ? perUnit(config) : 0;
        }

        _projectilesAhead = total;
        if (total > 0)
        {
            pool.Prewarm(template, Math.Min(total, MaxProjectilesAhead));
        }
    }

    /// <summary>
    /// Makes ahead, after those of the level's lists, the projectiles of <paramref name="units"/> more units of the kind
    /// in play at once (for a mode whose waves bring several units per list entry), within the level's cap.
    /// </summary>
    public void PrewarmProjectilesOf(EnemyTypes type, int units)
    {
        if (units <= 0 || ProjectileTemplate is not { } template || ProjectilesInFlight is not { } perUnit
            || Effects?.Pool is not { } pool || GetConfig(type) is not { } config || perUnit(config) <= 0)
        {
            return;
        }

        _projectilesAhead = (int)Math.Min((long)_projectilesAhead + ((long)units * perUnit(config)), MaxProjectilesAhead);
        pool.Prewarm(template, _projectilesAhead);
    }

    /// <summary>
    /// Prewarms, ahead of play, the pools of the kinds the <paramref name="parents"/> (one entry per group that has
    /// them) spawn or split into, and theirs in turn: each parent entry's children per life, at most
    /// <paramref name="cap"/> per kind; none for a kind already prewarmed as one of <paramref name="prewarmed"/>.
    /// </summary>
    private void PrewarmChildPools(Dictionary<EnemyTypes, FactoryPool> map, List<EnemyTypes> parents, List<EnemyTypes> prewarmed, int cap)
    {
        var copies = new Dictionary<EnemyTypes, int>(EnumKeyComparer<EnemyTypes>.Instance);
        var work = new Queue<(EnemyTypes Type, int Count)>();
        foreach (var parent in parents)
        {
            work.Enqueue((parent, 1));
        }

        while (work.Count > 0)
        {
            var (parent, count) = work.Dequeue();
            var (child, perParent) = GetConfig(parent) switch
            {
                SpawnerEnemyConfig spawner => (spawner.EnemyTypeToSpawn, SpawnerChildrenAhead),
                DivisibleEnemyConfig divisible => (divisible.EnemyTypeToSpawn, Math.Clamp(divisible.SpawnCount, 0, cap)),
                _ => (EnemyTypes.None, 0),
            };
            var had = copies.GetValueOrDefault(child);
            if (child == EnemyTypes.None || perParent <= 0 || prewarmed.Contains(child) || had >= cap)
            {
                continue;
            }

            var total = (int)Math.Min(cap, had + ((long)count * perParent));
            copies[child] = total;
            work.Enqueue((child, total - had));
        }

        foreach (var (type, count) in copies)
        {
            if (map.TryGetValue(type, out var pool))
            {
                pool.PrewarmAhead(count);
                _prewarmedCount += count;
            }
        }
    }

    // Each copy is also readied for its kind's config (a laser's beam for its timings).
    private void AddPool(Dictionary<EnemyTypes, FactoryPool> map, BaseEnemyConfig config, string name, string templateName, int prewarm)
    {
        if (string.IsNullOrEmpty(templateName) || TemplateLookup?.Invoke(templateName) is not { } template)
        {
            return;
        }

        map[config.EnemyType] = new FactoryPool(PoolsTransform ?? Transform, name, template, prewarm,
            copy => copy.GetComponent<BaseZarvoGameplayEnemyController>()?.WarmPoolCopy(config));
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
