using System.Collections;
using Mirel.Engine.Core;

namespace Mirel.Engine.Routines;

/// <summary>What a running routine waits on and its stack of iterators; the runner reuses it for later routines.</summary>
internal sealed class RoutineState
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Component? Owner;

    /// <summary>The handle given out for the routine running on this state now.</summary>
    internal Routine? Handle;

    internal bool IsDone;

    internal WaitKind Wait;

    internal double WaitTarget;

    internal int YieldFrame;

    internal long YieldPhase;

    internal long YieldEndPhase;

    internal long YieldFixedStep;

    internal CustomYieldInstruction? Custom;

    internal Routine? WaitingOn;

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
