using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> and follows its transitions on this animator's
/// parameter values. Each frame (in the tween phase, after Update) the current state's clock advances by the
/// frame time × <see cref="Speed"/> × the state's speed; animation events passed on the way fire (each loop
/// of a looping clip), a non-looping clip raises <see cref="OnStateFinished"/> once when it reaches its
/// length, and then at most one transition is taken, any-state transitions first. Transitions switch at
/// once. A state with sprite frames drives the object's <see cref="SpriteRenderer"/>. Re-enabling resets to
/// the default state and parameter defaults unless <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxLoopsPerStep = 16;

    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    private AnimatorState? _state;
    private float _time;
    private bool _startPending;
    private bool _finished;
    private int _entries;
    private bool _wasDisabled;
    private SpriteRenderer? _spriteTarget;
    private HashSet<string>? _warned;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Playback speed of every state; 0 holds the pose (condition transitions still fire). Negative speeds hold too.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public bool KeepStateOnDisable { get; set; }

    /// <summary>Where sprite frames go; the object's sprite renderer unless set.</summary>
    public SpriteRenderer? SpriteTarget
    {
        get => _spriteTarget is not null || GameObject is null ? _spriteTarget : GetComponent<SpriteRenderer>();
        set => _spriteTarget = value;
    }

    /// <summary>Raised for every animation event that fires, after the event's own callback.</summary>
    public event Action<Animator, AnimationEvent>? OnAnimationEvent;

    /// <summary>Raised once with the state's name when a non-looping clip reaches its length.</summary>
    public event Action<string>? OnStateFinished;

    public bool IsInTransition(int layer = 0) => false;

    public bool HasState(string stateName) => _controller?.FindState(stateName) is not null;

    /// <summary>Back to the default state at time 0 with every parameter at its default.</summary>
    public void Rebind()
    {
        var parameters = _controller?.Parameters;
        var n = parameters?.Count ?? 0;
        if (_values.Length != n)
        {
            _values = new float[n];
        }

        for (var i = 0; i < n; i++)
        {
            _values[i] = parameters![i].DefaultValue;
        }

        Enter(_controller?.DefaultState, 0f);
    }

    /// <summary>
    /// Switches to a state at a normalized time. Without a time, a state already playing keeps playing and
    /// another starts at 0. An unknown name is reported and ignored.
    /// </summary>
    public void Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Warn(stateName, "state");
            return;
        }

        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (state == _state)
            {
                return;
            }

            normalizedTime = 0f;
        }

        Enter(state, normalizedTime);
    }

    /// <summary>As <see cref="Play"/>: there is no blending, the switch is immediate.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = float.NegativeInfinity) =>
        Play(stateName, normalizedTime);

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        var state = _state;
        return state is null
            ? new AnimatorStateInfo(string.Empty, 0f, 0f, false, 0f)
            : new AnimatorStateInfo(state.Name, _time / state.Length, state.Length, state.Loop, Rate(state));
    }

    public void SetFloat(string name, float value) => Set(name, value);

    public void SetInteger(string name, int value) => Set(name, value);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    public float GetFloat(string name) => Get(name);

    public int GetInteger(string name) => (int)Get(name);

    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (the world render system does this every frame; 0 applies the pose and the events at the current time).</summary>
    public void Update(float deltaTime)
    {
        var state = _state;
        if (state is null)
        {
            return;
        }

        var entry = _entries;
        var step = deltaTime * Rate(state);
        if (!(step > 0f))
        {
            step = 0f;
        }

        var length = state.Length;
        var from = _time;
        var to = state.Loop ? from + step : Math.Min(from + step, length);
        var inclusive = _startPending;
        _startPending = false;
        _time = to;
        ApplyFrame(state);

        if (!FireEvents(state, from, to, inclusive, entry))
        {
            return;
        }

        if (!state.Loop && to >= length && !_finished)
        {
            _finished = true;
            Raise(OnStateFinished, state.Name);
            if (_entries != entry)
            {
                return;
            }
        }

        TakeTransition(state, from / length, to / length, inclusive);
    }

    protected override void OnEnable()
    {
        Loop.WorldRender().AddAnimator(this);
        if (_wasDisabled && !KeepStateOnDisable)
        {
            Rebind();
        }
    }

    protected override void OnDisable()
    {
        Loop.GetSystem<WorldRenderSystem>()?.RemoveAnimator(this);
        _wasDisabled = true;
    }

    private float Rate(AnimatorState state)
    {
        var rate = Speed * state.Speed;
        if (state.SpeedParameter is not null)
        {
            var i = state.SpeedParameterIndex;
            if (i >= 0 && i < _values.Length)
            {
                rate *= _values[i];
            }
        }

        return rate;
    }

    private void Enter(AnimatorState? state, float normalizedTime)
    {
        _state = state;
        _entries++;
        _finished = false;
        _startPending = true;
        if (state is null)
        {
            _time = 0f;
            return;
        }

        var t = float.IsNaN(normalizedTime) ? 0f : Math.Max(0f, normalizedTime) * state.Length;
        _time = state.Loop ? t : Math.Min(t, state.Length);
        ApplyFrame(state);
    }

    private void ApplyFrame(AnimatorState state)
    {
        if (state.Frames is { } frames && SpriteTarget is { } target)
        {
            target.Sprite = frames.At(_time, state.Loop);
        }
    }

    // Fires the events in (from, to] ([from, to] on a state's first step); false when a callback switched state.
    private bool FireEvents(AnimatorState state, float from, float to, bool inclusive, int entry)
    {
        var events = state.Events;
        if (events.Count == 0 || (to == from && !inclusive))
        {
            return true;
        }

        var length = state.Length;
        var firstLoop = state.Loop ? (int)Math.Floor(from / length) : 0;
        var lastLoop = state.Loop ? Math.Min((int)Math.Floor(to / length), firstLoop + MaxLoopsPerStep) : 0;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var offset = loop * length;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var t = offset + e.Time;
                if (t > to)
                {
                    break;
                }

                if (t > from || (inclusive && t == from))
                {
                    Fire(e);
                    if (_entries != entry)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    private void TakeTransition(AnimatorState state, float from, float to, bool inclusive)
    {
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.Destination != state || t.CanTransitionToSelf) && Passes(t, state.Loop, from, to, inclusive))
            {
                Take(t);
                return;
            }
        }

        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], state.Loop, from, to, inclusive))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t, bool loop, float from, float to, bool inclusive)
    {
        var conditions = t.Conditions;
        if (!t.HasExitTime && conditions.Count == 0)
        {
            return false;
        }

        if (t.HasExitTime && !ExitReached(t.ExitTime, loop, from, to, inclusive))
        {
            return false;
        }

        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    // A looping state reaches its exit time again on every loop: exit, exit + 1, exit + 2, ...
    private static bool ExitReached(float exit, bool loop, float from, float to, bool inclusive)
    {
        if (!loop || (inclusive ? from <= exit : from < exit))
        {
            return to >= exit;
        }

        return to >= exit + MathF.Floor(from - exit) + 1f;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_controller!.TryGetParameter(c.Parameter, out var i) || i >= _values.Length)
        {
            return false;
        }

        var v = _values[i];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    private void Take(AnimatorTransition t)
    {
        var parameters = _controller!.Parameters;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (_controller.TryGetParameter(conditions[i].Parameter, out var p) && parameters[p].Type == AnimatorParameterType.Trigger)
            {
                _values[p] = 0f;
            }
        }

        Enter(t.Destination, t.Offset);
    }

    private void Fire(AnimationEvent e)
    {
        try
        {
            e.Callback?.Invoke(this);
            OnAnimationEvent?.Invoke(this, e);
        }
        catch (Exception ex)
        {
            Log(ex, $"animation event {e.FunctionName} of {this}");
        }
    }

    private void Raise(Action<string>? handler, string stateName)
    {
        try
        {
            handler?.Invoke(stateName);
        }
        catch (Exception ex)
        {
            Log(ex, $"OnStateFinished of {this}");
        }
    }

    private void Log(Exception e, string context)
    {
        if (GameObject is null)
        {
            throw new InvalidOperationException(context, e);
        }

        Loop.Log.Exception(e, context);
    }

    private void Set(string name, float value)
    {
        if (_controller is not null && _controller.TryGetParameter(name, out var i))
        {
            if (i >= _values.Length)
            {
                GrowValues();
            }

            _values[i] = value;
            return;
        }

        Warn(name, "parameter");
    }

    private float Get(string name)
    {
        if (_controller is not null && _controller.TryGetParameter(name, out var i))
        {
            return i < _values.Length ? _values[i] : _controller.Parameters[i].DefaultValue;
        }

        Warn(name, "parameter");
        return 0f;
    }

    // Parameters added to a controller after this animator bound to it start at their defaults.
    private void GrowValues()
    {
        var parameters = _controller!.Parameters;
        var old = _values.Length;
        Array.Resize(ref _values, parameters.Count);
        for (var i = old; i < parameters.Count; i++)
        {
            _values[i] = parameters[i].DefaultValue;
        }
    }

    private void Warn(string? name, string what)
    {
        if (GameObject is null)
        {
            return;
        }

        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(name ?? string.Empty))
        {
            Loop.Log.Warning($"{this}: controller '{_controller?.Name}' has no {what} '{name}'.");
        }
    }
}
