using System.Runtime.CompilerServices;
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
}
