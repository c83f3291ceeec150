/*
 * Pairs a key with its value held as text, whatever its type; both start empty rather than null.
 */
namespace Mirel.Game.Common.Models.Config;

/// <summary>One cached remote value.</summary>
public sealed class ABTestingSaveItem
{
    public string Key;
    public string Value;

    public ABTestingSaveItem()
        : this(string.Empty, string.Empty)
    {
    }

    public ABTestingSaveItem(string key, string value)
    {
        Key = key;
        Value = value;
    }
}
