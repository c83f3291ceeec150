namespace Mirel.Engine.Routines;

/// <summary>Resumes in this frame's end-of-frame phase, after layout.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}
