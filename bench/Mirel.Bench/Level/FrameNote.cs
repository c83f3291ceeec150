using System.Globalization;

namespace Mirel.Bench.Level;

/// <summary>
/// What a frame held besides its cost: the page or popup shown after it, what happened in it (a page opened, the
/// player's answer, a scene change, the hero's death), the garbage collections it ran and the time the JIT spent
/// compiling on the game's thread (code run for the first time).
/// </summary>
public readonly record struct FrameNote(string? Open, string? Events, int Collections, double JitMs, long JitMethods)
{
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var text = $"open: {Open ?? "nothing"}; in it: {Events ?? "nothing"}";
        if (JitMethods > 0)
        {
            text += string.Create(c, $"; first-time code: {JitMs:F1} ms compiling {JitMethods} methods");
        }

        return Collections > 0 ? text + string.Create(c, $"; {Collections} garbage collection(s)") : text;
    }
}
