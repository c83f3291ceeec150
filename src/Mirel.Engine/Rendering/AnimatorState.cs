namespace Mirel.Engine.Rendering;

/// <summary>A state of an animator controller: a clip of <see cref="Length"/> seconds with its events and transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private float _length;
    private string? _speedParameter;
    private int _speedIndex = -1;

    // The controller's parameter count when the index was found; -1: not found yet.
    private int _speedIndexAt = -1;

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop, float speed)
    {
        Controller = controller;
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>Clip length in seconds (at least a millisecond).</summary>
    public float Length
    {
        get => _length;
        set => _length = float.IsNaN(value) ? 1f : Math.Max(value, 1e-3f);
    }

    public bool Loop { get; set; }

    public float Speed { get; set; }

    /// <summary>A float parameter multiplying <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            _speedIndexAt = -1;
        }
    }

    /// <summary>
    /// The index of <see cref="SpeedParameter"/> among the controller's parameters, or -1 when it has none such. Found
    /// once for every animator playing this state, and again only once the controller has gained parameters.
    /// </summary>
    internal int SpeedParameterIndex
    {
        get
        {
            var count = Controller.ParameterCount;
            if (_speedIndexAt != count)
            {
                _speedIndex = Controller.TryGetParameter(_speedParameter, out var i) ? i : -1;
                _speedIndexAt = count;
            }

            return _speedIndex;
        }
    }

    /// <summary>Sprites the animator shows on its sprite renderer while in this state, or null.</summary>
    public SpriteFrames? Frames { get; set; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds an event at <paramref name="time"/> seconds into the clip (clamped to the clip).</summary>
    public AnimatorState AddEvent(float time, string functionName, Action<Animator>? callback = null)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), functionName, callback);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time)
        {
            at--;
        }

        _events.Insert(at, e);
        return this;
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Controller.CheckOwn(destination);
        var t = new AnimatorTransition(Controller, destination, fromAnyState: false);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
