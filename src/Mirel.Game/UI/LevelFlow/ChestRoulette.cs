using Mirel.Engine.Core;
using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The steps of a chest roulette: the highlight frame walks the chart's cells for <c>cycle</c> laps and stops on
/// the drawn cell, fast on the first lap, then slowing by the curve, the last seven steps slower still.
/// </summary>
public static class ChestRoulette
{
    /// <summary>
    /// The cell index and wait of each step up to the drawn cell at <paramref name="index"/>; none when the drawn
    /// key has no cell (index below 0) or the chart is empty.
    /// </summary>
    public static List<(int Cell, float Duration)> Steps(
        int size, int index, int cycle, float start, float final, float slowDown1, float slowDown2, Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var steps = new List<(int, float)>();
        if (size <= 0 || index < 0 || index >= size)
        {
            return steps;
        }

        var target = index + (size * (cycle - 1));
        for (var i = 1; i <= target; i++)
        {
            float d;
            if (i < size)
            {
                d = 0.02f;
            }
            else
            {
                // With the drawn cell first on the last lap, target = size: that one step is the end of the curve.
                var t = target > size ? (float)(i - size) / (target - size) : 1f;
                d = start + ((final - start) * Math.Clamp(curve(t), 0f, 1f));
            }

            if (i >= target - 3)
            {
                d *= slowDown2;
            }
            else if (i >= target - 6)
            {
                d *= slowDown1;
            }

            steps.Add((i % size, d));
        }

        return steps;
    }

    /// <summary>
    /// Appends the steps to <paramref name="sequence"/>: at each, <paramref name="onStep"/> with the cell and the
    /// tick's loudness (step / steps, so the last is full), the step's wait, then <paramref name="afterStep"/>.
    /// </summary>
    public static void AppendSteps(Sequence sequence, List<(int Cell, float Duration)> steps, Action<int, float> onStep, Action afterStep)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        ArgumentNullException.ThrowIfNull(steps);
        ArgumentNullException.ThrowIfNull(onStep);
        ArgumentNullException.ThrowIfNull(afterStep);
        var target = steps.Count;
        for (var i = 0; i < target; i++)
        {
            var (cell, duration) = steps[i];
            var loudness = (float)(i + 1) / target;
            sequence.AppendCallback(() => onStep(cell, loudness));
            sequence.AppendInterval(duration);
            sequence.AppendCallback(afterStep);
        }
    }

    /// <summary>The chart keys that no cell shows; a chart and its cells are checked when the page is built.</summary>
    public static List<int> KeysWithoutCell<TValue>(IReadOnlyDictionary<int, TValue> chart, IEnumerable<int> cellIds)
    {
        ArgumentNullException.ThrowIfNull(chart);
        var ids = new HashSet<int>(cellIds);
        var missing = new List<int>();
        foreach (var key in chart.Keys)
        {
            if (!ids.Contains(key))
            {
                missing.Add(key);
            }
        }

        missing.Sort();
        return missing;
    }

    /// <summary>Logs the chart keys no cell shows (the page then walks nowhere for them).</summary>
    public static void WarnKeysWithoutCell<TValue>(Component page, string chart, IReadOnlyDictionary<int, TValue> keys, IEnumerable<int> cellIds)
    {
        ArgumentNullException.ThrowIfNull(page);
        var missing = KeysWithoutCell(keys, cellIds);
        if (missing.Count > 0)
        {
            page.Loop.Log.Warning($"{page.GetType().Name}: {chart} chart keys without a cell: {string.Join(", ", missing)}.");
        }
    }
}
