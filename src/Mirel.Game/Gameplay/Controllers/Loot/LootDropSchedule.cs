namespace Mirel.Game.Gameplay.Controllers.Loot;

/// <summary>
/// The pacing of one pickup kind: at most <see cref="MaxDropAmount"/> over the run when capped, the n-th next one due
/// once the play time reaches n × (spacing + extra spacing) and the earliest time.
/// </summary>
public readonly record struct LootDropSchedule(int MaxDropAmount, float DropSecondFrequency, float DropInitialSecondDelay, float DropFrequencySecondDelay, bool IsCapped)
{
    /// <summary>Maximum count of a kind: chance × multiplier in single precision, rounded half to even in double.</summary>
    public static int MaxCount(float chance, float maxLootAmountMultiplier) =>
        (int)Math.Round((double)(chance * maxLootAmountMultiplier), MidpointRounding.ToEven);

    /// <summary>The spacing in seconds; a maximum of 0 gives an infinite spacing.</summary>
    public static float Frequency(float dropLootSecondMultiplier, int maxDropAmount) => dropLootSecondMultiplier / maxDropAmount;

    /// <summary>
    /// Whether the next drop is due at play time <paramref name="playTimeSeconds"/> with <paramref name="dropAmount"/>
    /// already dropped. A kind whose maximum is 0 never drops.
    /// </summary>
    public bool IsDue(float playTimeSeconds, int dropAmount)
    {
        if (MaxDropAmount <= 0 || playTimeSeconds < DropInitialSecondDelay)
        {
            return false;
        }

        if (IsCapped && dropAmount >= MaxDropAmount)
        {
            return false;
        }

        return dropAmount <= MathF.Max(0f, playTimeSeconds - (DropFrequencySecondDelay * dropAmount)) / DropSecondFrequency;
    }

    /// <summary>How many drops are due by <paramref name="playTimeSeconds"/> when each is taken once due, at most <paramref name="limit"/>.</summary>
    public int DueBy(float playTimeSeconds, int limit)
    {
        var count = 0;
        while (count < limit && IsDue(playTimeSeconds, count))
        {
            count++;
        }

        return count;
    }
}
