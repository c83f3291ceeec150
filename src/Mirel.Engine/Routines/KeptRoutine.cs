using System.Collections;
using Mirel.Engine.Core;

namespace Mirel.Engine.Routines;

/// <summary>
/// A routine its one holder starts again and again on the same body, a hand-written iterator that
/// <see cref="IEnumerator.Reset"/> rewinds: it steps, waits and stops with its owner as the body started with
/// <c>StartCoroutine</c> would, but a start allocates nothing.
/// </summary>
public sealed class KeptRoutine
{
    private readonly Component _owner;
    private readonly IEnumerator _body;
    private readonly Routine _handle;

    public KeptRoutine(Component owner, IEnumerator body)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _body = body ?? throw new ArgumentNullException(nameof(body));
        _handle = new Routine(owner, null) { IsDone = true };
    }

    /// <summary>True from a start until the body ends or is stopped.</summary>
    public bool IsRunning => !_handle.IsDone;

    /// <summary>Runs the body from its beginning; only once the last start ended (see <see cref="IsRunning"/>).</summary>
    public Routine Start()
    {
        _body.Reset();
        _owner.Loop.Routines.Restart(_owner, _body, _handle);
        return _handle;
    }
}
