using System.Numerics;

namespace Mirel.Engine.Rendering;

/// <summary>
/// The frame's draw commands, rebuilt at the end of every frame. World commands are drawn first, sorted by
/// (layer, order, sequence), through <see cref="Camera"/>; then screen commands in emission order (canvases
/// emit theirs already in canvas sort order and hierarchy order). Buffers are reused across frames.
/// </summary>
public sealed class RenderList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private Vector2[] _points = new Vector2[256];
    private readonly DrawDetailTable _details = new();

    public int Count { get; private set; }

    public int PointCount { get; private set; }

    public CameraView Camera;

    /// <summary>Screen size in pixels this list was built for.</summary>
    public Vector2 ScreenSize;

    public ReadOnlySpan<DrawCommand> Commands => new(_commands, 0, Count);

    public ReadOnlySpan<Vector2> Points => new(_points, 0, PointCount);

    public ref DrawCommand this[int index] => ref _commands[index];

    public void Clear()
    {
        Count = 0;
        PointCount = 0;
        _details.Clear();
    }

    /// <summary>Room for this many commands, so a frame with that many grows nothing.</summary>
    public void Reserve(int commands)
    {
        if (_commands.Length < commands)
        {
            Array.Resize(ref _commands, commands);
        }
    }

    /// <summary>Appends a command (its sequence is set to its index) and returns it for filling.</summary>
    public ref DrawCommand Add(DrawKind kind, RenderSpace space)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        ref var c = ref _commands[Count];
        Reset(ref c, kind, space);
        c.UseDetails(_details);
        c.Sequence = Count;
        Count++;
        return ref c;
    }

    /// <summary>Sets a command to what <see cref="Add(DrawKind, RenderSpace)"/> starts from: white, centred, fully filled.</summary>
    public static void Reset(ref DrawCommand c, DrawKind kind, RenderSpace space)
    {
        c = default;
        c.Kind = kind;
        c.Space = space;
        c.Color = Core.Color.White;
        c.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Appends copies of ready commands (their sequences set to their indexes, their details copied into this list).</summary>
    public void AddRange(ReadOnlySpan<DrawCommand> commands)
    {
        var end = Count + commands.Length;
        if (end > _commands.Length)
        {
            Array.Resize(ref _commands, Math.Max(end, _commands.Length * 2));
        }

        commands.CopyTo(_commands.AsSpan(Count));
        for (var i = Count; i < end; i++)
        {
            ref var c = ref _commands[i];
            c.Sequence = i;
            if (!ReferenceEquals(c.Details, _details))
            {
                c.MoveDetails(_details);
            }
        }

        Count = end;
    }

    /// <summary>Appends line points; returns the index of the first.</summary>
    public int AddPoints(ReadOnlySpan<Vector2> points)
    {
        while (PointCount + points.Length > _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }

        var start = PointCount;
        points.CopyTo(_points.AsSpan(start));
        PointCount += points.Length;
        return start;
    }

    /// <summary>Indexes of the world commands in draw order, written into <paramref name="order"/> (resized as needed).</summary>
    public int SortWorld(ref int[] order)
    {
        if (order.Length < Count)
        {
            order = new int[Math.Max(Count, order.Length * 2)];
        }

        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            if (_commands[i].Space == RenderSpace.World)
            {
                order[n++] = i;
            }
        }

        _comparer ??= new WorldOrder(this);
        Array.Sort(order, 0, n, _comparer);
        return n;
    }

    private WorldOrder? _comparer;

    private sealed class WorldOrder(RenderList list) : IComparer<int>
    {
        public int Compare(int a, int b)
        {
            ref var x = ref list._commands[a];
            ref var y = ref list._commands[b];
            var c = x.SortLayer.CompareTo(y.SortLayer);
            if (c != 0)
            {
                return c;
            }

            c = x.SortOrder.CompareTo(y.SortOrder);
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
