using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.TowerChallenge;

public sealed partial class ZarvoGameplayTowerChallengeWaveController
{
    // The cycle's waits on its own state, made once.
    private WaitUntil? _untilGroupSpawned;
    private WaitWhile? _whileWaitingForDeaths;
    private Action<ZarvoGameplayUnitBirthIndicatorController>? _onMarkerDone;
    private readonly List<WaveGroups> _waveGroups = new(2);
    private bool _isFinalWaveGroupsStarted;

    // An entry's count as far as room is made for it ahead (a larger one grows the lists in play).
    private const int MostMarkersPerEntry = 256;
    private DelayedCall? _waveTimer;

    private IEnumerator WaveCycle()
    {
        yield return WhileWavesOff;
        yield return Waits.Seconds(_firstWaveStartDelay);
        while (_currentWaveIndex < LevelWaveCount)
        {
            yield return WhileWavesOff;
            var wave = _levelWavesList[_currentWaveIndex];
            IsAtLeastOneGroupSpawned = false;
            _isFinalWaveGroupsStarted = IsFinalWave;
            StartWaveGroups(wave);
            yield return _untilGroupSpawned ??= new WaitUntil(() => IsAtLeastOneGroupSpawned);
            if (!IsFinalWave)
            {
                StartWaveTimer();
            }

            OnNextWaveStarted.SafeInvoke(_currentWaveIndex + 1, LevelWaveCount);
            IsWaitingForEnemiesDeath = true;
            yield return _whileWaitingForDeaths ??= new WaitWhile(() => IsWaitingForEnemiesDeath);
            StopWaveTimer();
            _currentWaveIndex++;
            var pause = MathF.Max(0f, _switchToNextWaveDelay - WarningSeconds);
            if (pause > 0f)
            {
                yield return Waits.Seconds(pause);
            }

            if (_currentWaveIndex >= LevelWaveCount)
            {
                yield break;
            }

            ShowWarning?.Invoke(IsFinalWave ? BossWaveWarningText : NextWaveWarningText);
            yield return Waits.Seconds(WarningSeconds);
        }
    }

    /// <summary>
    /// True once the last wave is all out: its entries and its boss placed, every earlier wave's entries too, and no
    /// marker still flickering. Only then can clearing the field win the run.
    /// </summary>
    public bool IsFinalWaveSpawned
    {
        get
        {
            if (!_isFinalWaveGroupsStarted || SpawnedUnitBirthIndicators.Count > 0)
            {
                return false;
            }

            for (var i = 0; i < _waveGroups.Count; i++)
            {
                if (_waveGroups[i].IsPlacing)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Raised when <see cref="IsFinalWaveSpawned"/> turns true, so a last wave whose spawns all failed still ends.</summary>
    public event Action? OnFinalWaveSpawned;

    private void RaiseIfFinalWaveSpawned()
    {
        if (IsFinalWaveSpawned)
        {
            OnFinalWaveSpawned.SafeInvoke();
        }
    }

    /// <summary>A wave's unit entries on a kept spawner that is free; one still placing an earlier wave's entries keeps on.</summary>
    private void StartWaveGroups(ZarvoTowerChallengeLevelWaveData wave)
    {
        for (var i = 0; i < _waveGroups.Count; i++)
        {
            if (!_waveGroups[i].IsRunning)
            {
                _waveGroups[i].Start(wave);
                return;
            }
        }

        var spawner = new WaveGroups(this);
        _waveGroups.Add(spawner);
        spawner.Start(wave);
    }

    /// <summary>
    /// Made with the level, so a wave's start and its timer make no routine: a spawner for a wave and one for the next
    /// wave's start while the last entries of a wave cleared early are still to come.
    /// </summary>
    private void PrepareWaveRoutines()
    {
        while (_waveGroups.Count < 2)
        {
            _waveGroups.Add(new WaveGroups(this));
        }

        _waveTimer ??= new DelayedCall(this, EndWaveOnTime);
        _onMarkerDone ??= OnMarkerDone;
    }

    /// <summary>
    /// Room for the most markers out at once, made with the level: the pool's copies, or two of the level's largest
    /// entries and a boss marker (the next wave's first entry may come while the last one's markers still flicker).
    /// </summary>
    private void ReserveMarkerRoom()
    {
        var largest = 0;
        foreach (var wave in _levelWavesList)
        {
            foreach (var unit in wave.unitDataArray ?? [])
            {
                largest = Math.Max(largest, Math.Min(unit?.unitSpawnCount ?? 0, MostMarkersPerEntry));
            }
        }

        var room = Math.Max(UnitBirthIndicatorPool?.Prewarmed ?? 0, (2 * largest) + 1);
        ReserveMarkers(room);
    }

    /// <summary>One marker ring per unit entry around <paramref name="center"/>.</summary>
    private void PlaceRing(ZarvoTowerChallengeLevelUnitData unit, Vector3 center)
    {
        for (var k = 0; k < unit.unitSpawnCount; k++)
        {
            PlaceMarker((EnemyTypes)unit.unitType, false, GetPointOnEquallyDividedCircle(k, center, _waveUnitSpawnRadius, unit.unitSpawnCount));
        }
    }

    /// <summary>The boss marker after a boss wave's last entry.</summary>
    private void PlaceBossMarker(ZarvoTowerChallengeLevelWaveData wave, Vector3 center)
    {
        if (wave.isBossWave && LevelFinalBossEnemyType != EnemyTypes.None)
        {
            PlaceMarker(LevelFinalBossEnemyType, true, center + (_waveUnitSpawnRadius * RandomUnitDirection()));
        }
    }

    private void PlaceMarker(EnemyTypes type, bool isBoss, Vector3 position)
    {
        if (UnitBirthIndicatorPool is not { } pool)
        {
            return;
        }

        var scale = pool.TemplateScale;
        if (isBoss && _enemyConfigController?.GetEnemyConfigByType(type) is { EnemyScale: > 0f } config)
        {
            scale *= config.BossEnemyScale / config.EnemyScale;
        }

        var marker = pool.Spawn(UnitBirthIndicatorContainer, position, scale);
        if (marker is null)
        {
            return;
        }

        marker.Initialize(EnemyUnitCategory, (int)type, 0f, isBoss);
        AddUnitBirthIndicator(marker, position);
        marker.StartFlickerSequence(_onMarkerDone);
    }

    // Every marker's flicker ends here: the unit spawns where its marker was placed.
    private void OnMarkerDone(ZarvoGameplayUnitBirthIndicatorController marker)
    {
        SpawnEnemy((EnemyTypes)marker.UnitType, UnitBirthIndicatorPosition(marker), 0f, marker.IsGroupBoss, false, 1f);
        DespawnUnitBirthIndicator(marker); // none when the spawn cleared the markers

        IsAtLeastOneGroupSpawned = true;
        RaiseIfFinalWaveSpawned();
    }

    private Vector3 RandomUnitDirection()
    {
        var angle = (float)Loop.Random.NextDouble() * 2f * MathF.PI;
        return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
    }

    private void StartWaveTimer()
    {
        PrepareWaveRoutines();
        if (_maxWaveDuration > 0f && !_waveTimer!.IsRunning)
        {
            _waveTimer.Start(_maxWaveDuration);
        }
    }

    private void EndWaveOnTime() => IsWaitingForEnemiesDeath = false;

    private void StopWaveTimer() => _waveTimer?.Stop();

    // Made once, as the base's death handler.
    private Action<BaseZarvoGameplayEnemyController>? _enemyDeathStarted;

    protected override void OnEnemySpawned(BaseZarvoGameplayEnemyController enemy)
    {
        enemy.OnDeathStarted += _enemyDeathStarted ??= OnEnemyDeathStarted;
        base.OnEnemySpawned(enemy);
    }

    protected override void OnEnemyDespawned(BaseZarvoGameplayEnemyController enemy)
    {
        enemy.OnDeathStarted -= _enemyDeathStarted ??= OnEnemyDeathStarted;
        base.OnEnemyDespawned(enemy);
    }

    /// <summary>While a wave waits, a death that leaves no living spawned enemy ends it (groups still to come do not count).</summary>
    private void OnEnemyDeathStarted(BaseZarvoGameplayEnemyController enemy)
    {
        if (!IsWaitingForEnemiesDeath || EnemyFactoryController is not { } factory)
        {
            return;
        }

        var enemies = factory.GetSpawnedEnemiesList();
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] is { IsDead: false })
            {
                return;
            }
        }

        IsWaitingForEnemiesDeath = false;
    }

    private void PushPlayersBackIntoMap()
    {
        for (var i = 0; i < _playersList.Count; i++)
        {
            if (_playersList[i] is not { } hero || !hero.IsAlive() || hero.IsDead || hero.IsDodgeRolling)
            {
                continue;
            }

            var p = hero.Transform.Position with { Z = 0f };
            if (Contains(_mapBounds, p))
            {
                continue;
            }

            var c = _mapBounds.Center;
            var e = _mapBounds.Extents;
            var closest = new Vector3(Math.Clamp(p.X, c.X - e.X, c.X + e.X), Math.Clamp(p.Y, c.Y - e.Y, c.Y + e.Y), 0f);
            var inward = new Vector3(c.X, c.Y, 0f) - closest;
            var direction = inward.LengthSquared() > 1e-10f ? Vector3.Normalize(inward) : Vector3.Zero;
            hero.Transform.Position = closest + (2f * direction);
        }
    }

    private void KillEnemiesOutOfMap()
    {
        if (EnemyFactoryController is not { } factory)
        {
            return;
        }

        var enemies = factory.GetSpawnedEnemiesList();
        for (var i = enemies.Count - 1; i >= 0 && i < enemies.Count; i--)
        {
            var enemy = enemies[i];
            if (!enemy.IsDead && !Contains(_mapBounds, enemy.Transform.Position))
            {
                enemy.CanDropLoot = false;
                enemy.Kill();
            }
        }
    }
}
