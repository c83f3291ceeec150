using System.Text;

namespace Mirel.Engine.Storage;

/// <summary>
/// A string value that a store reads when it saves (or when the value is asked for), instead of a string made at each
/// change: a large record handed over this way is written into the store's own buffers, once per save.
/// </summary>
public interface IPreferenceText
{
    /// <summary>Appends the value's current text to <paramref name="text"/>.</summary>
    void WriteTo(StringBuilder text);
}
