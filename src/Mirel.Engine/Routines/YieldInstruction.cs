namespace Mirel.Engine.Routines;

/// <summary>Base of the engine's wait objects that a routine can yield.</summary>
public abstract class YieldInstruction
{
}
