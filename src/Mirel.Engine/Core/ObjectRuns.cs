using Mirel.Engine.Rendering;

namespace Mirel.Engine.Core;

/// <summary>
/// Makes a loop's transforms and sprite renderers ahead, in runs of one kind, and hands each out once. A pool's
/// copies are built one after another, and every walk over a crowd visits its transforms (write-back, push-down,
/// world matrices) or its renderers (drawing) in that order: made side by side, each such walk reads memory in
/// order instead of a page per copy. A kind joins only if its constructor sets nothing but its own fields, so
/// making it early changes nothing it does.
/// </summary>
internal sealed class ObjectRuns
{
    // Runs double up to the largest, so a loop that makes few wastes few.
    private const int FirstRun = 8;
    private const int LargestRun = 256;

    private readonly MadeAhead<Transform> _transforms = new();
    private readonly MadeAhead<SpriteRenderer> _sprites = new();

    public Transform NewTransform() => Take(_transforms);

    /// <summary>A new component of type <typeparamref name="T"/>, from a run when its kind has one.</summary>
    public T NewComponent<T>()
        where T : Component, new() =>
        typeof(T) == typeof(SpriteRenderer) ? (T)(Component)Take(_sprites) : new T();

    private static T Take<T>(MadeAhead<T> runs)
        where T : class, new()
    {
        if (runs.IsEmpty)
        {
            runs.Refill(Math.Clamp(runs.RunLength * 2, FirstRun, LargestRun));
        }

        runs.TryTake(out var item);
        return item!;
    }
}
