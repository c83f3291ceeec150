/*
 * Sorts a span in place, ascending by the comparer; equal items may change their relative order.
 * Sort leaves items already in order alone and otherwise gives IntroSort a budget of partition
 * levels. IntroSort splits a run around a pivot, recurses into the right part and loops on the
 * left. A run of 16 items or fewer goes to InsertionSort, and a longer one whose budget is spent
 * goes to HeapSort, which bounds the cost of bad pivots. The helpers work on slices of the
 * caller's memory, so indexes are relative to the slice.
 */
using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>
/// Sorting with a struct comparer that is never boxed (the framework's comparer overloads box it, which
/// allocates on every call): quicksort with median-of-three, insertion sort for short runs, heapsort when
/// the recursion gets too deep.
/// </summary>
internal static class SpanSort
{
    private const int InsertionLimit = 16;

    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        if (items.Length > 1 && !IsSorted(items, comparer))
        {
            // Log2 rounds down, so 1000 items get 2 * 9 + 2 = 20 levels.
            IntroSort(items, comparer, (2 * BitOperations.Log2((uint)items.Length)) + 2);
        }
    }

    // Contacts mostly come in the order of the step before: one pass finds that nothing needs to move.
    private static bool IsSorted<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        for (var i = 1; i < items.Length; i++)
        {
            if (comparer.Compare(items[i - 1], items[i]) > 0)
            {
                return false;
            }
        }

        return true;
    }

    private static void IntroSort<T, TComparer>(Span<T> items, TComparer comparer, int depth)
        where TComparer : struct, IComparer<T>
    {
        while (items.Length > InsertionLimit)
        {
            if (depth-- == 0)
            {
                HeapSort(items, comparer);
                return;
            }

            var p = Partition(items, comparer);
            IntroSort(items[(p + 1)..], comparer, depth);
            items = items[..p];
        }

        InsertionSort(items, comparer);
    }

    /// <summary>
    /// Returns the pivot's final index: nothing before it is greater and nothing after it is
    /// smaller. Needs at least three items, which IntroSort's length check ensures.
    /// </summary>
    private static int Partition<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        var hi = items.Length - 1;
        var mid = hi / 2;
        SwapIfGreater(items, comparer, 0, mid);
        SwapIfGreater(items, comparer, 0, hi);
        SwapIfGreater(items, comparer, mid, hi);
        // The three swaps left items[0] <= pivot <= items[hi]. With the pivot parked at hi - 1,
        // the scans below stop at those places at the latest and need no bounds checks.
        var pivot = items[mid];
        (items[mid], items[hi - 1]) = (items[hi - 1], items[mid]);
        int left = 0, right = hi - 1;
        while (left < right)
        {
            while (comparer.Compare(items[++left], pivot) < 0)
            {
            }

            // Both scans stop at items equal to the pivot, so equal items split evenly: 17 of them
            // return 8, not an end.
            while (comparer.Compare(pivot, items[--right]) < 0)
            {
            }

            if (left >= right)
            {
                break;
            }

            (items[left], items[right]) = (items[right], items[left]);
        }

        // left stands on the first item not smaller than the pivot, so that item may move to the
        // right part.
        if (left != hi - 1)
        {
            (items[left], items[hi - 1]) = (items[hi - 1], items[left]);
        }

        return left;
    }

    private static void SwapIfGreater<T, TComparer>(Span<T> items, TComparer comparer, int i, int j)
        where TComparer : struct, IComparer<T>
    {
        if (comparer.Compare(items[i], items[j]) > 0)
        {
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private static void InsertionSort<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static void HeapSort<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        var n = items.Length;
        // The last node with a child: for n = 10 it is 4, whose child is 9.
        for (var i = (n / 2) - 1; i >= 0; i--)
        {
            SiftDown(items, comparer, i, n);
        }

        // The root is the largest of the heap; it moves behind the shrinking heap, and the new
        // root sinks to restore the order.
        for (var end = n - 1; end > 0; end--)
        {
            (items[0], items[end]) = (items[end], items[0]);
            SiftDown(items, comparer, 0, end);
        }
    }

    private static void SiftDown<T, TComparer>(Span<T> items, TComparer comparer, int root, int n)
        where TComparer : struct, IComparer<T>
    {
        while (true)
        {
            var child = (2 * root) + 1;
            if (child >= n)
            {
                return;
            }

            if (child + 1 < n && comparer.Compare(items[child], items[child + 1]) < 0)
            {
                child++;
            }

            if (comparer.Compare(items[root], items[child]) >= 0)
            {
                return;
            }

            (items[root], items[child]) = (items[child], items[root]);
            root = child;
        }
    }
}
