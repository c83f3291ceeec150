using System.Diagnostics.CodeAnalysis;
using Mirel.Engine.Core;

namespace Mirel.Game.UI;

/// <summary>The check every page and popup makes of the args it is arranged with.</summary>
public static class ArrangedArgs
{
    /// <summary>The args as <typeparamref name="T"/>; otherwise false, with a warning naming the component and what
    /// it was arranged with.</summary>
    public static bool TryTake<T>(Component component, object? args, [NotNullWhen(true)] out T? taken)
        where T : class
    {
        taken = args as T;
        if (taken is null)
        {
            component.Loop.Log.Warning($"{component.GetType().Name}: arranged with {args?.GetType().Name ?? "nothing"}.");
        }

        return taken is not null;
    }
}
