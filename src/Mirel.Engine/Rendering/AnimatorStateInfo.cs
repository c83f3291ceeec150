namespace Mirel.Engine.Rendering;

/// <summary>
/// The playing state: its name, normalized time (the whole part counts the loops of a looping clip; a
/// finished clip stays at 1), clip length in seconds and the effective playback speed.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
