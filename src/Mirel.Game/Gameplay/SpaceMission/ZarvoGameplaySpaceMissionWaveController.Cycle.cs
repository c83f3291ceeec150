/*
 * Sizes, places and repeats the waves of the space mission. WaveCycle runs once for each stream,
 * small and large, and calls SpawnWave at every interval. SpawnWave has FillWaveSpawnCounts turn
 * the score budget into a count per enemy kind, then spawns that many of each through SpawnEnemy.
 * CalculateWaveSpawnCounts gives the same counts without spawning anything.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.SpaceMission;

public sealed partial class ZarvoGameplaySpaceMissionWaveController
{
    /// <summary>
    /// Scratch buffer shared by both streams, which works because SpawnWave fills and uses it
    /// without yielding. It only grows, so it can be longer than the current wave's list; entries
    /// past that list are stale.
    /// </summary>
    private int[] _spawnCounts = [];

    /// <summary>How many enemies of each entry of the stream's list a wave spawns now (the budget read at this moment).</summary>
    public int[] CalculateWaveSpawnCounts(ZarvoSpaceMissionLevelWaveData wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        var counts = new int[wave.waveEnemyTypesList?.Count ?? 0];
        FillWaveSpawnCounts(wave, counts);
        return counts;
    }

    // The counts into a buffer of one per entry of the stream's list.
    private void FillWaveSpawnCounts(ZarvoSpaceMissionLevelWaveData wave, Span<int> counts)
    {
        var kinds = wave.waveEnemyTypesList ?? [];
        // The buffer is reused, and a kind without a score is skipped below; uncleared, it would
        // spawn the count left by an earlier wave.
        counts.Clear();
        if (LevelData is not { } level || kinds.Count == 0)
        {
            return;
        }

        var budget = SpaceMissionWaveBudget.Budget(level.waveTotalEnemyScoreMultiplier, LootController?.CompletedObjectivesCount ?? 0, wave.waveTotalEnemyScore);
        for (var i = 0; i < kinds.Count; i++)
        {
            if (GetEnemyScoreDataFromEnemyType(kinds[i]) is not { } score)
            {
                ReportKind(kinds[i], "has no score");
                continue;
            }

            // The number of kinds includes those skipped for lack of a score, so a missing score
            // does not change the counts of the others.
            counts[i] = SpaceMissionWaveBudget.SpawnCount(budget, kinds.Count, score.enemyScore);
        }
    }

    /// <summary>One whole wave of the stream in this frame, on the ring around the user's hero.</summary>
    public void SpawnWave(ZarvoSpaceMissionLevelWaveData? wave)
    {
        if (LevelData is null || wave?.waveEnemyTypesList is not { } kinds)
        {
            return;
        }

        if (_spawnCounts.Length < kinds.Count)
        {
            _spawnCounts = new int[kinds.Count];
        }

        var counts = _spawnCounts.AsSpan(0, kinds.Count);
        FillWaveSpawnCounts(wave, counts);
        // Without a living hero the ring is centred on the world origin.
        var centre = Player.IsAlive() ? Player!.Transform.Position with { Z = 0f } : default;
        for (var i = 0; i < kinds.Count; i++)
        {
            for (var k = 0; k < counts[i]; k++)
            {
                // With the default radius of 21.5 and a ring width of 5, enemies appear between
                // 21.5 and 26.5 units from the centre.
                var radius = WaveUnitSpawnRadius + Loop.Random.Range(0f, SpawnRingWidth);
                var position = GetRandomPointOnCircle(centre, radius) with { Z = 0f };
                SpawnEnemy(kinds[i], position, 0f, false, false, 1f);
            }
        }
    }

    private IEnumerator WaveCycle(ZarvoSpaceMissionLevelWaveData wave, bool isSmall)
    {
        yield return WhileWavesOff;
        yield return Waits.Seconds(wave.waveFirstSpawnTime);
        while (true)
        {
            // Checked again after every wait, since waves may have been turned off while it ran;
            // the wave is then held back, not skipped.
            yield return WhileWavesOff;
            SpawnWave(wave);
            (isSmall ? OnNextSmallEnemyWaveStarted : OnNextLargeEnemyWaveStarted).SafeInvoke();
            yield return Waits.Seconds(wave.waveSpawnInterval);
        }
    }
}
