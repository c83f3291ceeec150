using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Mirel.Engine.Core;

/// <summary>
/// Asks the processor to start loading an object a loop will read a few steps on. A crowd's components sit a page
/// or more apart, so a walk over them otherwise waits on memory at every entry; with the next entries on their way,
/// those waits overlap. A hint only: nothing is read, a stale or moved address cannot fault, and where the processor
/// has no such instruction it does nothing.
/// </summary>
internal static class MemoryHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o)
    {
        if (Sse.IsSupported && o is not null)
        {
            Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref o));
        }
    }

    /// <summary>The first <paramref name="lines"/> cache lines of an object, for a walk that reads past its first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o, int lines)
    {
        if (Sse.IsSupported && o is not null)
        {
            var p = (byte*)Unsafe.As<object, nint>(ref o);
            for (var i = 0; i < lines; i++)
            {
                Sse.Prefetch0(p + (i * CacheLine));
            }
        }
    }

    private const int CacheLine = 64;

    /// <summary>The start of a list's item array (the list itself should be loaded by now).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void PrefetchItems<T>(List<T>? list)
        where T : class
    {
        if (Sse.IsSupported && list is { Count: > 0 })
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(list))));
        }
    }

    /// <summary>Each item of a list (the list and its item array should be loaded by now).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PrefetchEach<T>(List<T>? list)
        where T : class
    {
        if (Sse.IsSupported && list is not null)
        {
            var items = CollectionsMarshal.AsSpan(list);
            for (var i = 0; i < items.Length; i++)
            {
                Prefetch(items[i]);
            }
        }
    }
}
