namespace Mirel.Engine.Routines;

/// <summary>Resumes after the next fixed step's physics and contact events.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}
