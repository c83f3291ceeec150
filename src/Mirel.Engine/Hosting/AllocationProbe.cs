namespace Mirel.Engine.Hosting;

/// <summary>
/// Bytes the calling thread allocates in a repeated window of work. A steady per-frame allocation shows in every
/// window, a one-off of the runtime (a late compilation, a first-use cache) in one only: the fewest over a few windows
/// tells them apart, so an "allocates nothing" check does not depend on machine load.
/// </summary>
public static class AllocationProbe
{
    public static long FewestBytes(int windows, Action window)
    {
        ArgumentNullException.ThrowIfNull(window);
        var fewest = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
