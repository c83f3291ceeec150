using System.Collections;
using Mirel.Engine.Core;

namespace Mirel.Engine.Routines;

/// <summary>
/// A routine that waits some game seconds and then runs one action, made once and started again and again (a
/// weapon's reload, a shot's muzzle flash): it times and stops exactly as the iterator
/// <c>yield return new WaitForSeconds(s); action();</c> started with <c>StartCoroutine</c> would, and like it
/// stops with its owner, but a start allocates nothing once its wait for those seconds exists. Made with
/// <c>realTime</c>, it waits real seconds, as <c>yield return new WaitForSecondsRealtime(s)</c> would.
/// </summary>
public sealed class DelayedCall
{
    private readonly Component _owner;
    private readonly Routine _handle;
    private readonly Body _body;

    public DelayedCall(Component owner, Action action, bool realTime = false)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _body = new Body(action ?? throw new ArgumentNullException(nameof(action)), realTime);
        _handle = new Routine(owner, null) { IsDone = true };
    }

    /// <summary>True from a start until the action runs, or the call is stopped.</summary>
    public bool IsRunning => !_handle.IsDone && !_body.Firing;

    /// <summary>Waits <paramref name="seconds"/> game (or real) seconds, replacing a running wait, then runs the action.</summary>
    public void Start(float seconds)
    {
        if (_body.Firing)
        {
            _body.Arm(seconds); // started from its own action: the routine goes on with the new wait
            return;
        }

        Stop();
        _body.Arm(seconds);
        _owner.Loop.Routines.Restart(_owner, _body, _handle);
    }

    /// <summary>Makes the wait for <paramref name="seconds"/> now, so that a first start for them allocates nothing.</summary>
    public void Prepare(float seconds) => _body.Prepare(seconds);

    /// <summary>Stops a waiting call without its action; false when none was waiting.</summary>
    public bool Stop()
    {
        if (_body.Firing)
        {
            _body.Disarm(); // a start from the action is taken back
            return false;
        }

        if (_handle.IsDone)
        {
            return false;
        }

        _owner.Loop.Routines.Stop(_handle);
        return true;
    }

    // The iterator, written out so that one object serves every start.
    private sealed class Body(Action action, bool realTime) : IEnumerator
    {
        private YieldInstruction? _wait;
        private float _seconds;
        private int _step;

        public bool Firing { get; private set; }

        public object? Current => _step == 1 ? _wait : null;

        public void Arm(float seconds)
        {
            Prepare(seconds);
            _step = 0;
        }

        public void Prepare(float seconds)
        {
            if (_wait is null || _seconds != seconds)
            {
                _wait = realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
                _seconds = seconds;
            }
        }

        public void Disarm() => _step = 2;

        public bool MoveNext()
        {
            _step++;
            if (_step != 2)
            {
                return _step == 1;
            }

            Firing = true;
            try
            {
                action();
            }
            finally
            {
                Firing = false;
            }

            if (_step != 0)
            {
                return false;
            }

            _step = 1; // armed again by the action
            return true;
        }

        public void Reset() => _step = 0;
    }
}
