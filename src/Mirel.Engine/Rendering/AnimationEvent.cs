namespace Mirel.Engine.Rendering;

/// <summary>
/// A named point of a state's clip. When playback passes <see cref="Time"/> (seconds into the clip, every
/// loop of a looping clip) the animator calls <see cref="Callback"/> and raises its own event with this.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, Action<Animator>? callback = null)
    {
        ArgumentNullException.ThrowIfNull(functionName);
        Time = time;
        FunctionName = functionName;
        Callback = callback;
    }

    public float Time { get; }

    public string FunctionName { get; }

    public Action<Animator>? Callback { get; }
}
