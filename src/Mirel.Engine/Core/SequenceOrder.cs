using System.Runtime.InteropServices;

namespace Mirel.Engine.Core;

/// <summary>Lookups in lists of components kept in creation order.</summary>
internal static class SequenceOrder
{
    /// <summary>The index of the component with <paramref name="sequence"/>, or the complement of where it would go.</summary>
    public static int Find<T>(List<T> list, long sequence)
        where T : Component => Find((ReadOnlySpan<T>)CollectionsMarshal.AsSpan(list), sequence);

    /// <inheritdoc cref="Find{T}(List{T}, long)"/>
    public static int Find<T>(ReadOnlySpan<T> items, long sequence)
        where T : Component
    {
        int lo = 0, hi = items.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var s = items[mid].Sequence;
            if (s == sequence)
            {
                return mid;
            }

            if (s < sequence)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return ~lo;
    }
}
