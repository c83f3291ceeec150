/*
 * Turns a due group into enemies on the map. SpawnGroup draws the number of units and a position
 * for each, then either spawns directly or places a birth marker whose flicker ends in
 * OnBirthIndicatorDone. Both ways meet in SpawnUnit, which leads to SpawnEnemy, where stats are
 * calculated and the factory is called. Live markers are tracked in one list so that they can be
 * returned to their pool singly or together. The infinite-level and boss-fight flags decide count,
 * position and use of a marker.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Waves;

public sealed partial class ZarvoGameplayWaveController
{
    private const int EnemyUnitCategory = (int)UnitCategory.Enemy;
    /// <summary>
    /// Distance kept from the box's edges by side points and area points.
    /// </summary>
    private const float SpawnEdgeDistance = 1.75f;

    /// <summary>Spawns a group: a boss group may first start an infinite-level boss fight; then each unit entry's count.</summary>
    private void SpawnGroup(ZarvoLevelGroupData group)
    {
        // This must come before the units are handled, since the position and marker choices below
        // read the boss-fight flag.
        if (_isInfiniteLevel && group.groupIsBoss && !_isInfiniteLevelBossFightStarted)
        {
            StartInfiniteLevelBossFight(group);
        }

        if (group.groupUnitDataArray is not { } units)
        {
            return;
        }

        foreach (var unit in units)
        {
            if (unit is null)
            {
                continue;
            }

            // The + 1 lets the maximum itself be drawn: counts 2 to 4 are drawn from Range(2, 5).
            var count = Loop.Random.Range(unit.unitSpawnMinCount, unit.unitSpawnMaxCount + 1);
            if (_isInfiniteLevel && !group.groupIsBoss)
            {
                // Boss groups keep their drawn count. Halves round to the even number, so with a
                // factor of 1.5 a count of 3 gives 4.5 and then 4, while 5 gives 7.5 and then 8. A
                // small factor can bring the count to 0, and then nothing spawns for this unit.
                var factor = _isInfiniteLevelBossFightStarted ? _infiniteLevelBossFightEnemySpawnCountMultiplier : _infiniteLevelDefaultEnemySpawnCountMultiplier;
                count = (int)MathF.Round(count * factor, MidpointRounding.ToEven);
            }

            for (var i = 0; i < count; i++)
            {
                var position = GetUnitSpawnPosition(group.groupIsBoss);
                // Ordinary units of an infinite level appear without a marker while no fight is
                // on; all other cases announce the unit first.
                if (_isInfiniteLevel && !_isInfiniteLevelBossFightStarted && !group.groupIsBoss)
                {
                    SpawnUnit(EnemyUnitCategory, unit.unitType, group.groupSpawnTiming, group.groupIsBoss, position, 0f);
                }
                else
                {
                    SpawnUnitWithBirthIndicator(unit.unitType, group.groupSpawnTiming, group.groupIsBoss, position);
                }
            }
        }
    }

    private void SpawnUnitWithBirthIndicator(int unitType, float groupSpawnTiming, bool isGroupBoss, Vector3 position)
    {
        var marker = SpawnUnitBirthIndicator(EnemyUnitCategory, unitType, groupSpawnTiming, isGroupBoss, position);
        // Without a pool, or when the pool gives no marker, the unit spawns at once, so a missing
        // marker never costs an enemy.
        if (marker is null)
        {
            SpawnUnit(EnemyUnitCategory, unitType, groupSpawnTiming, isGroupBoss, position, 0f);
            return;
        }

        marker.StartFlickerSequence(_onBirthIndicatorDone ??= OnBirthIndicatorDone);
    }

    // Every marker's flicker ends here: the handler is made once.
    private Action<ZarvoGameplayUnitBirthIndicatorController>? _onBirthIndicatorDone;

    private void OnBirthIndicatorDone(ZarvoGameplayUnitBirthIndicatorController marker)
    {
        // The spawn reads the marker's stored values and position, so it has to happen before the
        // marker goes back to the pool.
        SpawnUnit(marker.UnitCategory, marker.UnitType, marker.GroupSpawnTiming, marker.IsGroupBoss, marker.Transform.Position, 0f);
        DespawnUnitBirthIndicator(marker);
    }

    /// <summary>Only enemy-category units spawn; their boss flags and factor come from the group's timing.</summary>
    public BaseZarvoGameplayEnemyController? SpawnUnit(int unitCategory, int unitType, float groupSpawnTiming, bool isGroupBoss, Vector3 position, float rotation)
    {
        if (unitCategory != EnemyUnitCategory)
        {
            return null;
        }

        // The final boss is recognised by exact equality of the group's time with LevelTime, so
        // the timing must be passed on unaltered from the group or the save.
        return SpawnEnemy((EnemyTypes)unitType, position, rotation, isGroupBoss, groupSpawnTiming == LevelTime,
            CalculateBossTimingHitPointMultiplier(groupSpawnTiming));
    }

    /// <summary>
    /// An enemy with the level's stats: damage × m and hit points × ((m − 1) × 2 + 1); a boss also takes the boss
    /// multipliers (unless its config disables them) and the timing factor. A type missing from the remote table
    /// falls back to its config's own stats, with a warning.
    /// </summary>
    public BaseZarvoGameplayEnemyController? SpawnEnemy(
        EnemyTypes enemyType,
        Vector3 position,
        float rotation,
        bool isBoss,
        bool isFinalBoss,
        float bossTimingHitPointMultiplier)
    {
        if (EnemyFactoryController is not { } factory)
        {
            return null;
        }

        // The enemy copies the stats it is given: one scratch object serves every spawn.
        var stats = _spawnStats;
        if (!CalculateEnemyStats(enemyType, isBoss, bossTimingHitPointMultiplier, stats))
        {
            return null;
        }

        var spawnArgs = new EnemySpawnArgs
        {
            TargetUnitTransform = _playerTransform,
            MapBounds = _mapBounds,
            IsBoss = isBoss,
            IsFinalBoss = isFinalBoss,
            MovementPredictionMultiplier = _enemyMovementPredictionMultiplier,
            BossTimingHitPointMultiplier = bossTimingHitPointMultiplier,
        };
        return factory.SpawnEnemyWithGivenStats(enemyType, stats, spawnArgs, position, rotation);
    }

    /// <summary>The final stats of a spawn (none when the type has neither a table entry nor config stats).</summary>
    public EnemyStats? CalculateEnemyStats(EnemyTypes enemyType, bool isBoss, float bossTimingHitPointMultiplier)
    {
        // A new object is made here, so the caller may keep the result; the scratch object used by
        // SpawnEnemy is overwritten at the next spawn.
        var stats = new EnemyStats();
        return CalculateEnemyStats(enemyType, isBoss, bossTimingHitPointMultiplier, stats) ? stats : null;
    }

    /// <summary>
    /// Fills the given stats and returns true, or returns false and leaves them untouched. The
    /// enemy table comes first, then the config's own stats.
    /// </summary>
    private bool CalculateEnemyStats(EnemyTypes enemyType, bool isBoss, float bossTimingHitPointMultiplier, EnemyStats into)
    {
        var config = EnemyConfigController?.GetEnemyConfigByType(enemyType);
        // A config for another type counts as none, so neither its stats nor its boss setting is
        // applied.
        if (config is not null && config.EnemyType != enemyType)
        {
            config = null;
        }

        (int HitPoint, float Damage, float MovementSpeed) baseStats;
        if (GetEnemyDataFromEnemyType(enemyType) is { } data)
        {
            baseStats = (data.enemyHitPoint, data.enemyDamage, data.enemyMovementSpeed);
        }
        else if (config?.EnemyStats is { } configStats)
        {
            Loop.Log.Warning($"Wave: {enemyType} has no entry in the enemy table; its config stats are used.");
            baseStats = (configStats.HitPoint, configStats.Damage, configStats.MovementSpeed);
        }
        else
        {
            Loop.Log.Warning($"Wave: {enemyType} has no enemy-table entry and no config stats; not spawned.");
            return false;
        }

        // With m = 1.5, a base damage of 10 becomes 15 and 100 base hit points become (0.5 × 2 +
        // 1) × 100 = 200. With m = 1 both stay as they are.
        var m = _levelData?.enemyHitPointDamageMultiplier ?? 1f;
        var damage = baseStats.Damage * m;
        var hitPoint = (int)((((m - 1f) * 2f) + 1f) * baseStats.HitPoint);
        if (isBoss)
        {
            // A boss without a config still takes the multipliers. Continuing with 200 hit points,
            // a boss multiplier of 3 gives 600.
            if (config is null || !config.DisableBossStatMultipliers)
            {
                damage = baseStats.Damage * m * (_levelData?.bossDamageMultiplier ?? 1f);
                hitPoint = (int)((_levelData?.bossHitPointMultiplier ?? 1f) * hitPoint);
            }

            // The timing factor applies even when the config disables the boss multipliers: 600 ×
            // 1.5 gives 900. Fractions are cut off at each cast to int, so the order of the steps
            // can affect the result.
            hitPoint = (int)(hitPoint * bossTimingHitPointMultiplier);
        }

        into.HitPoint = hitPoint;
        into.Damage = damage;
        into.MovementSpeed = baseStats.MovementSpeed;
        return true;
    }

    public ZarvoEnemyData? GetEnemyDataFromEnemyType(EnemyTypes enemyType) => EnemyTable.Row(_enemyConfig, enemyType);

    public ZarvoEnemyData? GetEnemyDataFromEnemyId(int enemyId) => EnemyTable.RowById(_enemyConfig, enemyId);

    public bool GetChanceSuccess(float chance) => WaveEnemyActions.GetChanceSuccess(Loop.Random, chance);

    public Vector3 GetGroupPosition(ZarvoLevelGroupData group) => GetRandomPositionInWaveBounds();

    public Vector3 GetRandomPositionInWaveBounds() => GetRandomPositionInBox(_waveBounds.Center, _waveBounds.Extents);

    /// <summary>A point of the wave box grown by the offset in size (half of it on each side; negative shrinks).</summary>
    public Vector3 GetRandomPositionInWaveBoundsWithOffset(float waveBoundsOffset)
    {
        // With an offset of −2, each side moves in by 1, so a box 20 wide yields points from a
        // width of 18.
        var half = waveBoundsOffset / 2f;
        return GetRandomPositionInBox(_waveBounds.Center, _waveBounds.Extents + new Vector3(half, half, half));
    }

    private Vector3 GetRandomPositionInBox(Vector3 center, Vector3 extents)
    {
        var x = Loop.Random.Range(center.X - extents.X, center.X + extents.X);
        var y = Loop.Random.Range(center.Y - extents.Y, center.Y + extents.Y);
        return new Vector3(x, y, 0f);
    }

    private Vector3 GetUnitSpawnPosition(bool isGroupBoss)
    {
        var hero = _playerTransform?.Position ?? Vector3.Zero;
        if (_isInfiniteLevel && !_isInfiniteLevelBossFightStarted)
        {
            // Before a fight, units appear in a ring around the hero, between the current spawn
            // radius and 5 units beyond it. The wave box plays no part here.
            var angle = Loop.Random.Range(0f, MathF.PI * 2f);
            var radius = _waveUnitSpawnRadius + Loop.Random.Range(0f, 5f);
            return new Vector3(hero.X + (MathF.Cos(angle) * radius), hero.Y + (MathF.Sin(angle) * radius), 0f);
        }

        if (isGroupBoss)
        {
            // An infinite-level boss is placed relative to the hero, a boss of a normal level at
            // the centre of the wave box.
            return _isInfiniteLevel ? hero + _infiniteLevelBossSpawnPositionOffset : new Vector3(_waveBounds.Center.X, _waveBounds.Center.Y, 0f);
        }

        return GetUnitSpawnPositionAwayFromPlayer();
    }

    /// <summary>
    /// A point of the wave box at least <c>_minDistanceFromPlayer</c> from the hero. Draws are capped; after the
    /// last one the point is pushed out along its direction from the hero to that distance.
    /// </summary>
    private Vector3 GetUnitSpawnPositionAwayFromPlayer()
    {
        // An area of −1 and an edge distance of 0 select a point from the whole box; the base
        // position is not read in that case.
        var position = GetUnitSpawnPositionInArea(Vector3.Zero, _waveBounds, -1f, 0f, false, false);
        if (_playerTransform is null)
        {
            return position;
        }

        var hero = _playerTransform.Position2D;
        // The count starts at 1 because the draw above is included: with a cap of 10, a tenth
        // point that is still too close is pushed out instead of being drawn again.
        for (var draw = 1; IsTooCloseToPlayer(position, hero); draw++)
        {
            if (draw >= _maxSpawnPositionDraws)
            {
                var direction = GameplayRandom.NormalizedOrZero(new Vector2(position.X, position.Y) - hero);
                // A point exactly on the hero has no direction, so the X axis is used and the
                // minimum distance still holds.
                if (direction == Vector2.Zero)
                {
                    direction = Vector2.UnitX;
                }

                var pushed = hero + (direction * _minDistanceFromPlayer);
                return new Vector3(pushed.X, pushed.Y, 0f);
            }

            position = GetUnitSpawnPositionInArea(Vector3.Zero, _waveBounds, -1f, 0f, false, false);
        }

        return position;
    }

    /// <summary>
    /// Measured in the plane, and strict: a point exactly at the minimum distance is accepted.
    /// </summary>
    private bool IsTooCloseToPlayer(Vector3 position, Vector2 hero) =>
        Vector2.Distance(new Vector2(position.X, position.Y), hero) < _minDistanceFromPlayer;

    /// <summary>A boss gets the box's centre; otherwise a side point, a point of an area around a base, or a point of the box.</summary>
    public Vector3 GetUnitSpawnPositionInArea(Vector3 basePosition, Mirel.Engine.Rendering.Bounds spawnBounds, float area,
        float spawnDistanceFromEdges, bool spawnOnEdgeOfMap, bool isGroupBoss)
    {
        if (isGroupBoss)
        {
            return new Vector3(spawnBounds.Center.X, spawnBounds.Center.Y, 0f);
        }

        var min = spawnBounds.Min;
        var max = spawnBounds.Max;
        if (spawnOnEdgeOfMap)
        {
            // Draws 1 to 4, one value for each side, and casts it to the direction.
            var side = (DirectionTypes)Loop.Random.Range(1, 5);
            var p = GetRandomPositionFromDirectionAtDistance(side, min, max, SpawnEdgeDistance);
            return new Vector3(p.X, p.Y, 0f);
        }

        // −1 means that no area is given. Only the whole-box draw below it uses the edge distance
        // parameter.
        if (area != -1f)
        {
            var p = GetRandomPositionInArea(basePosition, area, SpawnEdgeDistance);
            return new Vector3(p.X, p.Y, 0f);
        }

        var d = spawnDistanceFromEdges;
        return new Vector3(Loop.Random.Range(min.X + d, max.X - d), Loop.Random.Range(min.Y + d, max.Y - d), 0f);
    }

    /// <summary>
    /// Top lies at the smaller Y and bottom at the larger one. The point is set in from its side by
    /// d and kept as far from the corners; any other direction gives the origin.
    /// </summary>
    public Vector2 GetRandomPositionFromDirectionAtDistance(DirectionTypes side, Vector3 min, Vector3 max, float d) => side switch
    {
        DirectionTypes.Top => new Vector2(Loop.Random.Range(min.X + d, max.X - d), min.Y + d),
        DirectionTypes.Left => new Vector2(min.X + d, Loop.Random.Range(min.Y + d, max.Y - d)),
        DirectionTypes.Bottom => new Vector2(Loop.Random.Range(min.X + d, max.X - d), max.Y - d),
        DirectionTypes.Right => new Vector2(max.X - d, Loop.Random.Range(min.Y + d, max.Y - d)),
        _ => Vector2.Zero,
    };

    public Vector2 GetRandomPositionInArea(Vector3 center, float size, float margin)
    {
        // The centre is moved so that a square of the given size fits inside the wave box with its
        // margin. In a box from −10 to 10, with size 4 and margin 1.75, the centre is held within
        // ±6.25, so a centre at 9 yields points from 4.25 to 8.25.
        var h = size / 2f;
        var min = _waveBounds.Min;
        var max = _waveBounds.Max;
        var x = ClampCentre(center.X, min.X + margin + h, max.X - margin - h);
        var y = ClampCentre(center.Y, min.Y + margin + h, max.Y - margin - h);
        return new Vector2(Loop.Random.Range(x - h, x + h), Loop.Random.Range(y - h, y + h));
    }

    /// <summary>
    /// Unlike Math.Clamp, this accepts lo above hi, which occurs when the area and its margins are
    /// wider than the box. With lo 0.75 and hi −0.75, a value of 0 gives 0.75 and a value of 5
    /// gives −0.75.
    /// </summary>
    private static float ClampCentre(float value, float lo, float hi) => value < lo ? lo : value > hi ? hi : value;

    /// <summary>Places a flickering marker where a unit is about to appear (boss markers match the boss's size).</summary>
    public ZarvoGameplayUnitBirthIndicatorController? SpawnUnitBirthIndicator(int unitCategory, int unitType, float groupSpawnTiming, bool isGroupBoss, Vector3 position)
    {
        if (UnitBirthIndicatorPool is not { } pool)
        {
            return null;
        }

        var scale = pool.TemplateScale;
        // The check for a positive EnemyScale guards the division below. With a normal scale of 2
        // and a boss scale of 3, the marker becomes 1.5 times its template size.
        if (unitCategory == EnemyUnitCategory && isGroupBoss
            && EnemyConfigController?.GetEnemyConfigByType((EnemyTypes)unitType) is { } config && config.EnemyScale > 0f)
        {
            var s = groupSpawnTiming == LevelTime ? config.FinalBossEnemyScale : config.BossEnemyScale;
            scale *= s / config.EnemyScale;
        }

        var marker = pool.Spawn(UnitBirthIndicatorContainer, position, scale);
        if (marker is null)
        {
            return null;
        }

        // The marker carries the unit's details until its flicker ends, since nothing else holds
        // them for the later spawn.
        marker.Initialize(unitCategory, unitType, groupSpawnTiming, isGroupBoss);
        _spawnedUnitBirthIndicatorList.Add(marker);
        return marker;
    }

    public void DespawnUnitBirthIndicator(ZarvoGameplayUnitBirthIndicatorController marker)
    {
        // Only a marker still in the list is returned, so one that was already given back is not
        // handed to the pool a second time.
        if (_spawnedUnitBirthIndicatorList.Remove(marker))
        {
            UnitBirthIndicatorPool?.Despawn(marker);
        }
    }

    /// <summary>Returns every marker (their units never come).</summary>
    public void DespawnUnitBirthIndicators()
    {
        // The pool is called directly because DespawnUnitBirthIndicator would remove entries from
        // the list while it is being enumerated.
        foreach (var marker in _spawnedUnitBirthIndicatorList)
        {
            UnitBirthIndicatorPool?.Despawn(marker);
        }

        _spawnedUnitBirthIndicatorList.Clear();
    }
}
