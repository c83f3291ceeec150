namespace Mirel.Engine.Routines;

/// <summary>Waits N seconds of game (scaled) time; holds while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
