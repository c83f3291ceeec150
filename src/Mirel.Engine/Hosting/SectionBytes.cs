using Mirel.Engine.Core;

namespace Mirel.Engine.Hosting;

/// <summary>
/// A frame profiler that counts the bytes the loop's thread allocates inside one kind of section: a phase or system
/// by name, or the per-frame hooks of one component type. Set it on <see cref="GameLoop.Profiler"/> for the frames
/// to measure.
/// </summary>
public sealed class SectionBytes : IFrameProfiler
{
    private const int MaxDepth = 32;
    private readonly string? _section;
    private readonly Type? _component;
    private readonly long[] _starts = new long[MaxDepth];
    private readonly bool[] _counted = new bool[MaxDepth];
    private int _depth;

    /// <summary>Counts the sections of this phase or system name.</summary>
    public SectionBytes(string section) => _section = section ?? throw new ArgumentNullException(nameof(section));

    /// <summary>Counts the per-frame hooks of this component type.</summary>
    public SectionBytes(Type component) => _component = component ?? throw new ArgumentNullException(nameof(component));

    public long Bytes { get; private set; }

    /// <summary>How many counted sections closed.</summary>
    public int Sections { get; private set; }

    public void Begin(string section, Type? type = null)
    {
        _counted[_depth] = _component is null ? section == _section : type == _component;
        _starts[_depth++] = GC.GetAllocatedBytesForCurrentThread();
    }

    public void End()
    {
        if (_counted[--_depth])
        {
            Sections++;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - _starts[_depth];
        }
    }
}
