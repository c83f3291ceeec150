using System.Collections.Frozen;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The lower-cased names of an enum's values, made once for the type: an event naming a value makes no text.
/// A value without a name of its own is not in the table.
/// </summary>
internal static class LowerNames<T>
    where T : struct, Enum
{
    internal static readonly FrozenDictionary<T, string> Names = Make();

    /// <summary>Makes the table now (while loading) rather than at the first event naming a value.</summary>
    internal static void Prepare() => _ = Names.Count;

    private static FrozenDictionary<T, string> Make()
    {
        var names = new Dictionary<T, string>();
        foreach (var value in Enum.GetValues<T>())
        {
            names.TryAdd(value, value.ToString().ToLowerInvariant());
        }

        return names.ToFrozenDictionary();
    }
}
