using Mirel.Game.Helpers.Constants;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>How many enemies one space wave holds: a score budget that grows with the objectives done, shared out over the wave's kinds.</summary>
public static class SpaceMissionWaveBudget
{
    /// <summary>ceil(max(1, percent ÷ 100 × completed + 1) × score), in single precision; a negative percent never goes below the score.</summary>
    public static int Budget(float percent, int completedObjectives, int waveTotalEnemyScore)
    {
        var factor = MathF.Max(1f, (percent / 100f * completedObjectives) + 1f);
        var budget = MathF.Ceiling(factor * waveTotalEnemyScore);
        return budget >= int.MaxValue ? int.MaxValue : (int)MathF.Max(budget, 0f);
    }

    /// <summary>
    /// The enemies of one entry: budget ÷ entries, then ÷ the kind's score, both truncated; 0 for a score of 0 or
    /// less, and no more than an enemy pool holds.
    /// </summary>
    public static int SpawnCount(int budget, int entryCount, int enemyScore)
    {
        if (entryCount <= 0 || enemyScore <= 0 || budget <= 0)
        {
            return 0;
        }

        return Math.Min(budget / entryCount / enemyScore, DataBounds.MaxSpaceMissionWaveEntryEnemies);
    }
}
