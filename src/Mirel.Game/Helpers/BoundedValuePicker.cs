using Mirel.Engine.Core;

namespace Mirel.Game.Helpers;

/// <summary>
/// Picks the values of a remote document one by one: the document's own when it passes its check, else the
/// default document's when that passes, else a last resort the caller knows to be sound. Each refusal is logged.
/// </summary>
public sealed class BoundedValuePicker(string subject, EngineLog? log)
{
    public EngineLog? Log { get; } = log;

    public T Pick<T>(string name, T own, T? other, T lastResort, Func<T, bool> ok)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(ok);
        if (ok(own))
        {
            return own;
        }

        var replacement = other is { } o && ok(o) ? o : lastResort;
        Log?.Warning($"{subject}: {name} {own} is out of bounds; {replacement} is used.");
        return replacement;
    }
}
