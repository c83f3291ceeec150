/*
 * Tallies sampled allocation bytes by type name. The base class reports event sources to
 * OnEventSourceCreated, which subscribes to the .NET runtime's alone; its ticks then reach
 * OnEventWritten, which adds them to the dictionary Print reads. Ticks can arrive on other
 * threads, so both sides take the same lock.
 */
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Mirel.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB) and counts them by type, to find what a
/// benchmark allocates: `--alloc` on a benchmark's command line prints the table after its run.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    /// <summary>
    /// Initialised inline because the base constructor already reports existing sources, so ticks
    /// can arrive before a constructor body here would run.
    /// </summary>
    private readonly Dictionary<string, long> _bytes = new();
    private readonly Lock _gate = new();

    public void Print(TextWriter output, int top = 20)
    {
        ArgumentNullException.ThrowIfNull(output);
        List<KeyValuePair<string, long>> rows;
        // Copies under the lock, so sorting and writing hold up no allocating thread.
        lock (_gate)
        {
            rows = [.. _bytes];
        }

        rows.Sort(static (a, b) => b.Value.CompareTo(a.Value));
        output.WriteLine("allocation ticks by type (sampled bytes):");
        foreach (var (type, bytes) in rows.Take(top))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes,12}  {type}"));
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        ArgumentNullException.ThrowIfNull(eventSource);
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Matched by prefix, since the runtime adds a version to the name, as in
        // GCAllocationTick_V4.
        if (eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null)
        {
            return;
        }

        var index = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        var amountIndex = eventData.PayloadNames?.IndexOf("AllocationAmount64") ?? -1;
        var type = index >= 0 ? eventData.Payload[index] as string ?? "?" : "?";
        // A tick without the amount field counts as 100,000 bytes, about one sampling interval.
        var amount = amountIndex >= 0 ? Convert.ToInt64(eventData.Payload[amountIndex], CultureInfo.InvariantCulture) : 100_000;
        lock (_gate)
        {
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }
}
