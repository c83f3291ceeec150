/*
 * Sorts seeded random arrays with SpanSort.Sort and compares them with the framework's Order, then
 * sorts the same array again while in order and after reversal.
 */
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class SpanSortTests
{
    private readonly struct ByValue : IComparer<int>
    {
        public int Compare(int x, int y) => x.CompareTo(y);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(17, 2)]
    [InlineData(1000, 3)]
    [InlineData(5000, 1)] // few distinct values
    public void SortsLikeTheFramework(int length, int seed)
    {
        var rnd = new Random(seed);
        // Lengths above 2000 draw only from 0 to 3, so 5000 items give long runs of equal keys.
        var items = Enumerable.Range(0, length).Select(_ => length > 2000 ? rnd.Next(4) : rnd.Next()).ToArray();
        var expected = items.Order().ToArray();
        SpanSort.Sort(items.AsSpan(), default(ByValue));
        Assert.Equal(expected, items);

        SpanSort.Sort(items.AsSpan(), default(ByValue)); // already sorted
        Assert.Equal(expected, items);
        Array.Reverse(items);
        SpanSort.Sort(items.AsSpan(), default(ByValue));
        Assert.Equal(expected, items);
    }
}
