using Mirel.Engine.Core;

namespace Mirel.Engine.Routines;

/// <summary>Handle of a running timed routine. Yield it from another routine to wait until it ends.</summary>
/// <remarks>The runner keeps the routine's working state apart and reuses it once the routine ends; the handle
/// lets go of it then, so an old handle never sees or stops a later routine.</remarks>
public sealed class Routine
{
    internal Routine(Component? owner, RoutineState? state)
    {
        Owner = owner;
        State = state;
    }

    public Component? Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }

    /// <summary>The running state; null once the routine ended.</summary>
    internal RoutineState? State { get; set; }
}
