using Mirel.Engine.Core;

namespace Mirel.Engine.Tests.Core;

/// <summary>Enum keys of every width compare by their whole value and hash consistently.</summary>
public sealed class EnumKeyComparerTests
{
    private enum Small : byte { A = 1, B = 255 }

    private enum Short : short { A = -1, B = 1 }

    private enum Normal { A = -5, B = 7 }

    // Values that differ only in the high half: a comparer that read four bytes would call them equal.
    private enum Wide : long { A = 1, B = 1 + (1L << 40) }

    [Fact]
    public void Keys_compare_by_their_whole_value()
    {
        Check(Small.A, Small.B);
        Check(Short.A, Short.B);
        Check(Normal.A, Normal.B);
        Check(Wide.A, Wide.B);
    }

    [Fact]
    public void A_map_with_the_comparer_finds_what_the_default_map_finds()
    {
        var map = new Dictionary<Normal, int>(EnumKeyComparer<Normal>.Instance) { [Normal.A] = 1, [Normal.B] = 2 };

        Assert.Equal(2, map[Normal.B]);
        Assert.False(map.ContainsKey((Normal)0));
        Assert.Equal([Normal.A, Normal.B], map.Keys);
    }

    private static void Check<T>(T a, T b)
        where T : struct, Enum
    {
        var comparer = EnumKeyComparer<T>.Instance;
        var copy = a;
        Assert.True(comparer.Equals(a, copy));
        Assert.Equal(comparer.GetHashCode(a), comparer.GetHashCode(copy));
        Assert.False(comparer.Equals(a, b));
    }
}
