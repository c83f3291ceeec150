using Mirel.Engine.Core;

namespace Mirel.Engine.Tweening;

/// <summary>
/// The working state of a tween, behind the <see cref="Tween"/> handle game code holds. Each frame time advances
/// first, then the value at the new time is applied. The position is absolute time since the tween was first
/// ticked, so loops and sequence items carry any overshoot and nothing drifts; the end is clamped. A killed tween
/// runs none of its callbacks again (OnKill runs once, when it dies). Once dead and out of the runner's list the
/// state goes back to its runner's pool and its handle lets go of it.
/// </summary>
internal abstract partial class TweenCore
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private object? _target;
    private GameObject? _targetObject;
    private Component? _targetComponent;
    private Func<float, float>? _curve;
    private Ease _ease;
    private float _overshoot;
    private LoopType _loopType;
    private double _position;
    private float _delay;
    private int _loops;
    private long _loopsDone;
    private int _holdFrame;
    private int _moveId;
    private bool _started;
    private bool _startFired;
    private bool _complete;
    private bool _killed;
    private bool _playing;
    private bool _fresh;
    private bool _unscaled;
    private bool _autoKill;

    private protected TweenCore(TweenRunner runner) => Runner = runner;

    /// <summary>The handle given out for the tween this state runs now; null while it waits in the pool.</summary>
    internal Tween? Handle { get; private set; }

    /// <summary>What <see cref="TweenRunner.Kill"/> matches on; scene objects also end the tween when destroyed.</summary>
    public object? Target => _target;

    /// <summary>False once killed (by hand, by its target's destruction, or after completing with auto-kill).</summary>
    public bool IsActive => !_killed;

    public bool IsPlaying => !_killed && _playing && !_complete && (Parent is null || Parent.IsPlaying);

    public bool IsComplete => _complete;

    /// <summary>Complete or paused: the runner need not tick it until something moves it again.</summary>
    internal bool CanRest => _complete || !_playing;

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, _position - _delay);

    /// <summary>Seconds of one cycle (without delay or loops).</summary>
    public float Duration => (float)CycleLength;

    internal TweenRunner Runner { get; }

    /// <summary>Where the runner keeps it while it rests (complete or paused); -1 while it is ticked.</summary>
    internal int RestIndex { get; set; } = -1;

    internal SequenceCore? Parent { get; private set; }

    /// <summary>The next dead state of this kind while this one waits in its runner's pool.</summary>
    internal TweenCore? NextSpare { get; set; }

    internal bool Killed => _killed;

    internal bool Started => _started;

    internal double Position => _position;

    internal LoopType LoopKind => _loopType;

    internal GameObject? TargetObject => _targetObject;

    /// <summary>Not started, not killed and in no sequence: the only state in which it may join one.</summary>
    internal bool IsFresh => !_started && _position == 0 && !_killed && Parent is null;

    internal bool IsTargetDead =>
        _targetComponent is not null ? !_targetComponent.Alive : _targetObject is not null && !_targetObject.Alive;

    internal abstract double CycleLength { get; }

    internal double FullLength
    {
        get
        {
            var cycle = CycleLength;
            if (_loops < 0)
            {
                return cycle > 0 ? double.PositiveInfinity : _delay; // an endless zero-length loop plays once
            }

            return _delay + (cycle * _loops);
        }
    }

    /// <summary>Loop count in effect (-1 endless); an endless zero-length loop counts as one.</summary>
    private protected int EffectiveLoops => _loops < 0 && CycleLength <= 0 ? 1 : _loops;

    private protected bool HasLinearTime => _curve is null && _ease == Ease.Linear;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to the end and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }

        if (complete && Parent is null && !_complete)
        {
            Complete();
            if (_killed)
            {
                return;
            }
        }

        KillCore();
    }

    /// <summary>
    /// Jumps to the end, applies the end value and runs OnComplete (then dies unless auto-kill is off).
    /// An endless loop completes at the end of its current cycle. Ignored for tweens inside a sequence.
    /// </summary>
    public void Complete()
    {
        if (_killed || Parent is not null || _complete)
        {
            return;
        }

        var cycle = CycleLength;
        if (_loops < 0 && cycle > 0)
        {
            var played = Math.Max(0.0, _position - _delay);
            if (MoveTo(_delay + ((Math.Floor(played / cycle) + 1) * cycle), silent: false, atCycleEnd: true) && !_complete)
            {
                Finish(silent: false, _moveId);
            }

            return;
        }

        MoveTo(FullLength, silent: false);
    }

    public void Pause()
    {
        if (Parent is null)
        {
            _playing = false;
        }
    }

    public void Play()
    {
        if (!_killed && Parent is null)
        {
            _playing = true;
            LeaveRest();
        }
    }

    /// <summary>Rewinds to the start values and plays again from the beginning (delay included), next frame.</summary>
    public void Restart()
    {
        if (_killed || Parent is not null)
        {
            return;
        }

        LeaveRest();
        if (_started)
        {
            RewindCore();
        }

        _moveId++; // a move in progress (this was called from a callback) stops here
        _position = 0;
        _startFired = false;
        _playing = true;
        _holdFrame = Runner.Frame;
    }

    /// <summary>
    /// Plays again from the beginning as a new tween with the same settings would: it reads its start value afresh
    /// when it starts (next frame, after its delay) and rewinds nothing, so a tween kept with
    /// <c>SetAutoKill(false)</c> can be started again and again without making a new one. Value tweens (not From
    /// ones) only; ignored for others, a dead tween and one inside a sequence.
    /// </summary>
    public void Replay()
    {
        if (_killed || Parent is not null || !ForgetStart())
        {
            return;
        }

        LeaveRest();
        _moveId++; // a move in progress (this was called from a callback) stops here
        _started = false;
        _startFired = false;
        _fresh = false;
        _position = 0;
        _loopsDone = 0;
        _complete = false;
        _playing = true;
        _holdFrame = Runner.Frame;
    }

    /// <summary>
    /// Moves to <paramref name="seconds"/> after the delay (across loops) and applies the value there. Going
    /// forward plays through the skipped part (callbacks run); going back rewinds quietly.
    /// </summary>
    public void Goto(float seconds)
    {
        if (_killed || Parent is not null || float.IsNaN(seconds))
        {
            return;
        }

        MoveTo(_delay + Math.Max(0.0, seconds), silent: false);
    }

    internal void SetEaseCore(Ease ease, float overshoot)
    {
        _ease = ease;
        _curve = null;
        _overshoot = float.IsFinite(overshoot) ? overshoot : Easing.DefaultOvershoot;
    }

    internal void SetCurveCore(Func<float, float> curve) => _curve = curve;

    internal void SetDelayCore(float seconds)
    {
        if (!_started)
        {
            _delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        }
    }

    internal void SetLoopsCore(int count, LoopType type)
    {
        _loops = count == 0 ? 1 : count < 0 ? (Parent is null ? -1 : 1) : count;
        _loopType = type;
    }

    internal void SetUnscaledCore(bool unscaled) => _unscaled = unscaled;

    internal void SetAutoKillCore(bool autoKill) => _autoKill = autoKill;

    internal void SetTargetCore(object? target)
    {
        var before = _targetObject;
        _target = target;
        _targetComponent = target as Component;
        _targetObject = target switch
        {
            GameObject g => g,
            Transform t => t.GameObject,
            Component c => c.GameObject,
            _ => null,
        };
        if (!_killed)
        {
            if (before is not null)
            {
                before.TweenTargets--;
            }

            if (_targetObject is not null)
            {
                _targetObject.TweenTargets++;
            }
        }

        if (_targetObject is not null)
        {
            Runner.NoteSceneTarget();
        }
    }

    internal void SetOnStartCore(Action? action) => _onStart = _killed ? null : action;

    internal void SetOnUpdateCore(Action? action) => _onUpdate = _killed ? null : action;

    internal void SetOnStepCompleteCore(Action? action) => _onStepComplete = _killed ? null : action;

    internal void SetOnCompleteCore(Action? action) => _onComplete = _killed ? null : action;

    internal void SetOnKillCore(Action? action) => _onKill = _killed ? null : action;

    /// <summary>Back among the runner's ticked tweens, when it rests: it is about to move or die.</summary>
    private protected void LeaveRest()
    {
        if (RestIndex >= 0)
        {
            Runner.Wake(this);
        }
    }

    /// <summary>Lets the next start read the start value again (see <see cref="Replay"/>); false when it can't.</summary>
    private protected virtual bool ForgetStart() => false;

    /// <summary>Swaps start and end: the tween runs from the given value to the current one.</summary>
    internal virtual void MakeFrom()
    {
    }

    internal virtual void MakeRelative(bool relative)
    {
    }

    /// <summary>
    /// Called by the runner once a dead top-level tween has left its list (and by a dead sequence for its items):
    /// the handle keeps its last figures and lets go, and the state returns to the pool.
    /// </summary>
    internal void Recycle()
    {
        if (Handle is not { } handle)
        {
            return; // already in the pool (a sequence's item is given back with it)
        }

        handle.Detach(_complete, _started, Elapsed, Duration);
        Handle = null;

        OnRecycle();
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        _target = null;
        _targetObject = null;
        _targetComponent = null;
        _curve = null;
        Parent = null;
        Runner.ReturnCore(this);
    }

    /// <summary>Sets every setting back to a new tween's, for the handle <paramref name="handle"/>.</summary>
    private protected void Begin(Tween handle, Ease defaultEase)
    {
        Handle = handle;
        _ease = defaultEase;
        _overshoot = Easing.DefaultOvershoot;
        _loopType = LoopType.Restart;
        _position = 0;
        _delay = 0f;
        _loops = 1;
        _loopsDone = 0;
        _holdFrame = Runner.Frame;
        _moveId++;
        _started = false;
        _startFired = false;
        _complete = false;
        _killed = false;
        _playing = true;
        _fresh = false;
        _unscaled = false;
        _autoKill = true;
        RestIndex = -1;
        Parent = null;
    }

    /// <summary>Gives back what the tween borrowed, before the state is reused.</summary>
    private protected virtual void OnRecycle()
    {
    }

    internal void Nest(SequenceCore parent)
    {
        Parent = parent;
        if (_loops < 0)
        {
            _loops = 1; // a sequence needs an end: endless loops inside one play once
        }
    }
}
