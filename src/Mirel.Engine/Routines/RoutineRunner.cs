/*
 * Drives iterators through per-routine states, each holding a stack of nested iterators and the
 * wait last yielded. Starting takes a state from the free list or makes one, appends it to the
 * routine list and calls Step, which advances the top iterator until SetWait records a wait or
 * Finish marks the state ended. The three phase methods walk the list and step the states whose
 * wait is over. Finish leaves an ended state in the list, so bodies can start and stop routines
 * during a walk without shifting its indexes; Compact removes and pools such states after the
 * frame and end-of-frame walks.
 */
using System.Collections;
using Mirel.Engine.Core;

namespace Mirel.Engine.Routines;

/// <summary>
/// Runs timed routines (iterators). A routine runs at once up to its first yield, then resumes in the frame's
/// routine phase (after Update), in the end-of-frame phase, or after a fixed step, by what it yielded.
/// Routines owned by a component stop when its object is deactivated or destroyed; ownerless ones run until
/// they end or are stopped.
/// </summary>
public sealed class RoutineRunner
{
    // Frame times are sums of float deltas; a microsecond of slack keeps "N seconds" from slipping a frame.
    private const double TimeEpsilon = 1e-6;

    private readonly GameLoop _loop;
    private readonly List<RoutineState> _routines = new();
    private readonly Stack<RoutineState> _free = new();
    /// <summary>
    /// Each counter numbers the passes of one phase. A yield stamps all three, and a phase resumes
    /// only states stamped before its current pass, so a routine that yields the same wait again
    /// during a pass is left for the next one.
    /// </summary>
    private long _phase;
    private long _endPhase;
    private long _fixedStep;
    private bool _dirty;

    internal RoutineRunner(GameLoop loop) => _loop = loop;

    public int Count => _routines.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Run(owner, body, null);
    }

    /// <summary>Starts <paramref name="body"/> on a handle that ended, which its only holder gives again (see <see cref="DelayedCall"/>).</summary>
    internal void Restart(Component owner, IEnumerator body, Routine handle)
    {
        if (!handle.IsDone)
        {
            throw new InvalidOperationException("A routine handle can be started again only once it has ended.");
        }

        Run(owner, body, handle);
    }

    private Routine Run(Component? owner, IEnumerator body, Routine? reused)
    {
        // Checked before a state is taken or the handle touched, so a refused start leaves nothing
        // to undo.
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"Routine can't start: '{owner}' is inactive or disabled.");
        }

        var state = _free.Count > 0 ? _free.Pop() : new RoutineState();
        state.Owner = owner;
        state.IsDone = false;
        state.Wait = RoutineState.WaitKind.None;
        state.Stack.Push(body);
        var routine = reused ?? new Routine(owner, state);
        routine.IsDone = false;
        routine.WasStopped = false;
        routine.State = state;
        state.Handle = routine;
        // Raised before the first step, because the body may call StopAll on its owner at once,
        // and that returns early on a zero count.
        if (owner is not null)
        {
            owner.RoutineCount++;
        }

        _routines.Add(state);
        // The state must be listed and tied to its handle by now: the body may stop itself or run
        // to its end here, in which case the caller gets a handle that is already done.
        Step(state);
        return routine;
    }

    /// <summary>
    /// Null and ended handles are ignored, since an ended handle has no state. A routine waiting on
    /// the stopped one sees it as done and goes on.
    /// </summary>
    public void Stop(Routine? routine)
    {
        if (routine?.State is not { IsDone: false } state)
        {
            return;
        }

        Finish(state, stopped: true);
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Owner == owner && !r.IsDone)
            {
                Finish(r, stopped: true);
            }
        }
    }

    /// <summary>The frame's routine phase.</summary>
    internal void RunFramePhase()
    {
        _phase++;
        var time = _loop.Time;
        // Routines started by a body during the walk are appended past this count; they have
        // already had their first step and are not visited in this pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.YieldPhase >= _phase || !OwnerAlive(r))
            {
                continue;
            }

            // With a yield of 0.5 s at time 10, the target is 10.5, and a frame at 10.4999995
            // already passes thanks to the slack. The frame check makes even a wait of zero
            // seconds last until a later frame. A routine waiting on another resumes in this same
            // pass if that one stands earlier in the list and ends now, otherwise in a later pass.
            // End-of-frame and fixed waits fall to false and are left to their own phases.
            var ready = r.Wait switch
            {
                RoutineState.WaitKind.NextFrame => time.FrameCount > r.YieldFrame,
                RoutineState.WaitKind.GameSeconds => time.FrameCount > r.YieldFrame && time.FrameTimeAsDouble + TimeEpsilon >= r.WaitTarget,
                RoutineState.WaitKind.RealSeconds => time.FrameCount > r.YieldFrame && time.UnscaledTimeAsDouble + TimeEpsilon >= r.WaitTarget,
                RoutineState.WaitKind.Custom => !SafeKeepWaiting(r),
                RoutineState.WaitKind.Routine => r.WaitingOn!.IsDone,
                _ => false,
            };
            if (ready)
            {
                Step(r);
            }
        }

        Compact();
    }

    internal void RunEndOfFramePhase()
    {
        _endPhase++;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Wait == RoutineState.WaitKind.EndOfFrame && r.YieldEndPhase < _endPhase && OwnerAlive(r))
            {
                Step(r);
            }
        }

        Compact();
    }

    /// <summary>
    /// There is no compaction here: routines that end in a fixed step stay listed, marked done,
    /// until the next frame or end-of-frame phase.
    /// </summary>
    internal void RunFixedPhase()
    {
        _fixedStep++;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Wait == RoutineState.WaitKind.FixedUpdate && r.YieldFixedStep < _fixedStep && OwnerAlive(r))
            {
                Step(r);
            }
        }
    }

    // A routine whose owner was destroyed earlier in the frame doesn't run again; it stops with the owner.
    private static bool OwnerAlive(RoutineState r) => r.Owner is null || r.Owner.Alive;

    /// <summary>
    /// A throwing condition ends the routine as stopped and reports "keep waiting", so the caller
    /// doesn't step the ended state.
    /// </summary>
    private bool SafeKeepWaiting(RoutineState r)
    {
        try
        {
            return r.Custom!.KeepWaiting;
        }
        catch (Exception e)
        {
            _loop.Log.Exception(e, $"Routine of {r.Owner}");
            Finish(r, stopped: true);
            return true;
        }
    }

    /// <summary>
    /// Loops because some results need no wait: a nested iterator is entered at once, and a
    /// finished one hands back to its parent in the same call. An exception at any depth ends the
    /// whole routine; the parent iterators don't get to catch it.
    /// </summary>
    private void Step(RoutineState r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _loop.Log.Exception(e, $"Routine of {r.Owner}");
                Finish(r, stopped: true);
                return;
            }

            // Finish has emptied the stack by then, so going on to the Pop below would throw.
            if (r.IsDone)
            {
                return; // stopped from inside its own body
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r, stopped: false);
                    return;
                }

                continue; // the parent resumes at once
            }

            if (SetWait(r, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits on; false when it can go on at once.</summary>
    private bool SetWait(RoutineState r, object? current)
    {
        var time = _loop.Time;
        // All stamps are taken whatever the wait, and references of the previous wait are dropped
        // so that they aren't kept alive.
        r.YieldFrame = time.FrameCount;
        r.YieldPhase = _phase;
        r.YieldEndPhase = _endPhase;
        r.YieldFixedStep = _fixedStep;
        r.Custom = null;
        r.WaitingOn = null;
        switch (current)
        {
            case null:
                r.Wait = RoutineState.WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                r.Wait = RoutineState.WaitKind.GameSeconds;
                r.WaitTarget = time.FrameTimeAsDouble + s.Seconds;
                return true;
            case WaitForSecondsRealtime s:
                r.Wait = RoutineState.WaitKind.RealSeconds;
                r.WaitTarget = time.UnscaledTimeAsDouble + s.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Wait = RoutineState.WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                r.Wait = RoutineState.WaitKind.FixedUpdate;
                return true;
            case CustomYieldInstruction c:
                r.Wait = RoutineState.WaitKind.Custom;
                r.Custom = c;
                return true;
            case Routine other:
                if (other.IsDone)
                {
                    return false;
                }

                r.Wait = RoutineState.WaitKind.Routine;
                r.WaitingOn = other;
                return true;
            case IEnumerator nested:
                // Returning false makes Step advance the new top immediately, so nesting costs no
                // frame.
                r.Stack.Push(nested);
                return false;
            default:
                // Any other yielded object waits one frame, as null does.
                r.Wait = RoutineState.WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>
    /// Ends a state but leaves it in the list for Compact. Cutting the link between handle and
    /// state here, before the state can be pooled, is what keeps an old handle from reaching the
    /// routine that uses the state next.
    /// </summary>
    private void Finish(RoutineState r, bool stopped)
    {
        r.IsDone = true;
        r.Wait = RoutineState.WaitKind.None;
        r.Stack.Clear();
        r.Custom = null;
        r.WaitingOn = null;
        if (r.Handle is { } handle)
        {
            handle.IsDone = true;
            handle.WasStopped = stopped;
            handle.State = null;
            r.Handle = null;
        }

        if (r.Owner is not null)
        {
            r.Owner.RoutineCount--;
        }

        _dirty = true;
    }

    private void Compact()
    {
        if (_dirty)
        {
            // Ended states leave in one order-keeping pass and wait in the free list for the next start.
            var kept = 0;
            // For example, ended A, running B, ended C, running D: B moves to index 0 and D to 1,
            // kept is 2, and the last two slots are cut off.
            for (var i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (r.IsDone)
                {
                    r.Owner = null;
                    _free.Push(r);
                }
                else
                {
                    _routines[kept++] = r;
                }
            }

            _routines.RemoveRange(kept, _routines.Count - kept);
            _dirty = false;
        }
    }
}
