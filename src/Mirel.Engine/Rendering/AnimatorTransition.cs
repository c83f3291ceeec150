namespace Mirel.Engine.Rendering;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, with an exit time, once the source
/// state's normalized time reaches <see cref="ExitTime"/> (a looping source: each time it passes it). A
/// transition with neither conditions nor an exit time never fires. The switch is immediate.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination, bool fromAnyState)
    {
        Controller = controller;
        Destination = destination;
        FromAnyState = fromAnyState;
    }

    public AnimatorController Controller { get; }

    public AnimatorState Destination { get; }

    public bool FromAnyState { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state (1 = the end of its clip).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>Blend length in seconds; kept for callers, the switch is immediate.</summary>
    public float Duration { get; set; }

    /// <summary>For an any-state transition: may re-enter the state already playing (off by default, so a held bool does not restart it every frame).</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition on a parameter the controller already has.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        if (!Controller.TryGetParameter(parameter, out _))
        {
            throw new ArgumentException($"Controller '{Controller.Name}' has no parameter '{parameter}'.", nameof(parameter));
        }

        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
