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
    private readonly Run<Transform> _transforms = new();
    private readonly Run<SpriteRenderer> _sprites = new();

    public Transform Transform() => _transforms.Take();

    /// <summary>A new component of type <typeparamref name="T"/>, from a run when its kind has one.</summary>
    public T Component<T>()
        where T : Component, new() =>
        typeof(T) == typeof(SpriteRenderer) ? (T)(Component)_sprites.Take() : new T();

    private sealed class Run<T>
        where T : class, new()
    {
        // Runs double up to the largest, so a loop that makes few wastes few.
        private const int FirstRun = 8;
        private const int LargestRun = 256;

        private T?[] _run = [];
        private int _next;

        public T Take()
        {
            if (_next == _run.Length)
            {
                _run = new T?[Math.Clamp(_run.Length * 2, FirstRun, LargestRun)];
                for (var i = 0; i < _run.Length; i++)
                {
                    _run[i] = new T();
                }

                _next = 0;
            }

            var item = _run[_next]!;
            _run[_next++] = null;
            return item;
        }
    }
}
