using System.Collections;
using Mirel.Engine.Core;

namespace Mirel.Engine.Routines;

/// <summary>Handle of a running timed routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component? Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }

    internal WaitKind Wait { get; set; }

    internal double WaitTarget { get; set; }

    internal int YieldFrame { get; set; }

    internal long YieldPhase { get; set; }

    internal long YieldEndPhase { get; set; }

    internal long YieldFixedStep { get; set; }

    internal CustomYieldInstruction? Custom { get; set; }

    internal Routine? WaitingOn { get; set; }

    internal enum WaitKind : byte
    {
        None,
        NextFrame,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        FixedUpdate,
        Custom,
        Routine,
    }
}
