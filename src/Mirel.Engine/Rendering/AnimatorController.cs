/*
 * Holds the graph that animators play: states, parameters and the transitions that can start from
 * any state. States and parameters each sit in a list that keeps the order added, paired with a
 * dictionary for ordinal, case-sensitive lookup by name. Neither can be removed, so a parameter's
 * index stays valid once given out. Transitions may lead only to states of the same controller,
 * which both this class and AnimatorState check through CheckOwn.
 */
namespace Mirel.Engine.Rendering;

/// <summary>
/// States, parameters and transitions, built in code and shared by any number of animators. Declare the
/// parameters before the conditions that use them. The first state added is the default one.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "")
    {
        Name = name ?? string.Empty;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>
    /// AnimatorState compares this with the count at its last lookup to decide whether its cached
    /// speed parameter index is stale; that works because the list only grows.
    /// </summary>
    internal int ParameterCount => _parameters.Count;

    /// <summary>Checked before the current state's own transitions.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    public AnimatorState? DefaultState
    {
        get => _defaultState;
        // Null is accepted and leaves no default until the next AddState, which fills the gap.
        set
        {
            if (value is not null)
            {
                CheckOwn(value);
            }

            _defaultState = value;
        }
    }

    public AnimatorState AddState(string name, float length, bool loop = true, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateByName.ContainsKey(name))
        {
            throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        }

        // The state's Length setter adjusts the length: 0 becomes 0.001 and NaN becomes 1.
        var state = new AnimatorState(this, name, length, loop, speed);
        _states.Add(state);
        _stateByName[name] = state;
        _defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string? name) =>
        name is not null && _stateByName.TryGetValue(name, out var s) ? s : null;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
        }

        // The count is read before the parameter is added, so it equals the new index: with two
        // parameters present, the third gets 2.
        _parameterIndex[name] = _parameters.Count;
        // A trigger starts clear, whatever default was passed.
        _parameters.Add(new AnimatorParameter(name, type, type == AnimatorParameterType.Trigger ? 0f : defaultValue));
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>
    /// Defaults are stored as floats, so an int beyond 16,777,216 may be rounded.
    /// </summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        CheckOwn(destination);
        var t = new AnimatorTransition(this, destination, fromAnyState: true);
        _anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>
    /// Test the result, not the index: a null name gives -1, but an unknown one gives 0, which is
    /// also the first parameter's index.
    /// </summary>
    public bool TryGetParameter(string? name, out int index)
    {
        if (name is null)
        {
            index = -1;
            return false;
        }

        return _parameterIndex.TryGetValue(name, out index);
    }

    internal void CheckOwn(AnimatorState state)
    {
        // Compares references, so a state of the same name from another controller is still
        // rejected.
        if (state.Controller != this)
        {
            throw new ArgumentException($"State '{state.Name}' belongs to another controller.", nameof(state));
        }
    }
}
