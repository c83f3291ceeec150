namespace Mirel.Engine.Routines;

/// <summary>A wait that holds while <see cref="KeepWaiting"/> is true, checked in the routine phase of each frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
