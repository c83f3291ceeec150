using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Mirel.Engine.Json;

namespace Mirel.Engine.Storage;

/// <summary>The typed values of a preference store and their JSON form, shared by every store.</summary>
/// <remarks>
/// File form: {"version":1,"int":{..},"float":{..},"string":{..}}, keys in the order they were first set.
/// A float that JSON cannot hold (NaN, an infinity) is stored as the string "NaN", "Infinity" or "-Infinity".
/// </remarks>
internal sealed class PreferenceTable
{
    internal const int FormatVersion = 1;

    // Typed slots, so setting a number boxes nothing.
    private readonly Dictionary<string, Slot> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];
    private readonly Dictionary<string, HeldText> _heldTexts = new(StringComparer.Ordinal);
    private readonly StringBuilder _textScratch = new();
    private char[] _textChars = [];
    private int _reservedTextChars;

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    internal bool IsDirty { get; set; }

    internal int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(RequireKey(key), out var v) && v.Kind == Kind.Int ? v.Bits : defaultValue;

    internal float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(RequireKey(key), out var v) && v.Kind == Kind.Float ? BitConverter.Int32BitsToSingle(v.Bits) : defaultValue;

    internal string GetString(string key, string defaultValue)
    {
        if (!_values.TryGetValue(RequireKey(key), out var v) || v.Kind != Kind.String)
        {
            return defaultValue;
        }

        if (v.Text is { } text)
        {
            return text;
        }

        var current = new StringBuilder();
        v.Source!.WriteTo(current);
        return current.ToString();
    }

    internal void SetInt(string key, int value) => Set(key, new Slot(Kind.Int, value, null));

    // Bitwise for floats, so -0 replaces 0 and the stored bits are exactly the ones set.
    internal void SetFloat(string key, float value) => Set(key, new Slot(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    internal void SetString(string key, string value) => Set(key, new Slot(Kind.String, 0, value));

    // A text read at the save: nothing tells whether it changed since, so setting it always counts as a change.
    internal void SetText(string key, IPreferenceText text)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, RequireKey(key), out var exists);
        if (!exists)
        {
            _order.Add(key);
        }

        slot = new Slot(Kind.String, 0, null, text);
        IsDirty = true;
    }

    /// <summary>Sizes the buffers a text value goes through for <paramref name="chars"/>.</summary>
    internal void ReserveText(int chars)
    {
        if (chars <= _reservedTextChars)
        {
            return;
        }

        _reservedTextChars = chars;
        _textScratch.Clear();
        _textScratch.Capacity = Math.Max(_textScratch.Capacity, chars);
        if (_textChars.Length < chars)
        {
            _textChars = new char[chars];
        }
    }

    /// <summary>In a copy, sizes the held text of <paramref name="key"/> for <paramref name="chars"/>, making it now if
    /// the key has none yet.</summary>
    internal void ReserveHeldText(string key, int chars)
    {
        if (_heldTexts.TryGetValue(RequireKey(key), out var held))
        {
            held.Reserve(chars);
        }
        else
        {
            _heldTexts[key] = new HeldText(chars);
        }
    }

    internal bool HasKey(string key) => _values.ContainsKey(RequireKey(key));

    internal void Delete(string key)
    {
        if (_values.Remove(RequireKey(key)))
        {
            _order.Remove(key);
            IsDirty = true;
        }
    }

    internal void Clear()
    {
        if (_values.Count == 0)
        {
            return;
        }

        _values.Clear();
        _order.Clear();
        IsDirty = true;
    }

    /// <summary>Makes <paramref name="copy"/> hold the same keys and values (numbers and immutable strings), for
    /// writing them out elsewhere while this table goes on changing.</summary>
    internal void CopyTo(PreferenceTable copy)
    {
        copy._values.Clear();
        copy._order.Clear();
        foreach (var key in _order)
        {
            copy._order.Add(key);
            var value = _values[key];
            if (value.Source is { } source)
            {
                // The text is taken now, into the copy's own buffer for that key, kept from copy to copy.
                if (!copy._heldTexts.TryGetValue(key, out var held))
                {
                    copy._heldTexts[key] = held = new HeldText(16);
                }

                held.Take(source);
                value = value with { Source = held };
            }

            copy._values[key] = value;
        }
    }

    /// <summary>Drops every value, keeping the room they took (a copy's reset between writes).</summary>
    internal void Forget()
    {
        _values.Clear();
        _order.Clear();
    }

    internal string ToJson()
    {
        var sb = new StringBuilder();
        WriteJson(sb);
        return sb.ToString();
    }

    /// <summary>Appends the table's JSON to <paramref name="sb"/> (a saver reuses one builder across saves).</summary>
    internal void WriteJson(StringBuilder sb)
    {
        var c = CultureInfo.InvariantCulture;
        sb.Append(c, $"{{\"version\":{FormatVersion},\"int\":{{");
        var first = true;
        foreach (var key in _order)
        {
            var v = _values[key];
            if (v.Kind == Kind.Int)
            {
                WriteKey(sb, key, ref first);
                sb.Append(c, $"{v.Bits}");
            }
        }

        sb.Append("},\"float\":{");
        first = true;
        foreach (var key in _order)
        {
            var v = _values[key];
            if (v.Kind != Kind.Float)
            {
                continue;
            }

            WriteKey(sb, key, ref first);
            var f = BitConverter.Int32BitsToSingle(v.Bits);
            if (float.IsFinite(f))
            {
                sb.Append(c, $"{f:R}");
            }
            else
            {
                JsonText.WriteString(sb, JsonText.NonFiniteName(f), asciiOnly: false);
            }
        }

        sb.Append("},\"string\":{");
        first = true;
        foreach (var key in _order)
        {
            var v = _values[key];
            if (v.Kind != Kind.String)
            {
                continue;
            }

            WriteKey(sb, key, ref first);
            if (v.Text is { } text)
            {
                JsonText.WriteString(sb, text, asciiOnly: false);
            }
            else
            {
                WriteText(sb, v.Source!);
            }
        }

        sb.Append("}}");
    }

    /// <summary>Replaces the contents with a parsed table; <see cref="FormatException"/> if it is not one.</summary>
    internal void LoadJson(string json)
    {
        var root = JsonValue.Parse(json);
        if (root.Type != JsonValueType.Object)
        {
            throw new FormatException("The preference file is not a JSON object.");
        }

        var version = root.Get("version");
        if (version is null || version.Type != JsonValueType.Number || version.AsLong() != FormatVersion)
        {
            throw new FormatException("The preference file has no known format version.");
        }

        var loaded = new List<KeyValuePair<string, Slot>>();
        foreach (var member in Section(root, "int").Members)
        {
            loaded.Add(new(member.Key, new Slot(Kind.Int, member.Value.AsInt(), null)));
        }

        foreach (var member in Section(root, "float").Members)
        {
            loaded.Add(new(member.Key, new Slot(Kind.Float, BitConverter.SingleToInt32Bits(member.Value.AsFloat()), null)));
        }

        foreach (var member in Section(root, "string").Members)
        {
            loaded.Add(new(member.Key, new Slot(Kind.String, 0, member.Value.AsString())));
        }

        _values.Clear();
        _order.Clear();
        foreach (var pair in loaded)
        {
            if (!_values.ContainsKey(pair.Key))
            {
                _order.Add(pair.Key);
            }

            _values[pair.Key] = pair.Value;
        }

        IsDirty = false;
    }

    // The source's text goes through buffers kept by the table, so a large value leaves no garbage behind.
    private void WriteText(StringBuilder sb, IPreferenceText source)
    {
        _textScratch.Clear();
        source.WriteTo(_textScratch);
        var length = _textScratch.Length;
        if (_textChars.Length < length)
        {
            _textChars = new char[length + (length / 2)];
        }

        _textScratch.CopyTo(0, _textChars, length);
        JsonText.WriteString(sb, _textChars.AsSpan(0, length), asciiOnly: false);
        Array.Clear(_textChars, 0, length);
    }

    private static void WriteKey(StringBuilder sb, string key, ref bool first)
    {
        if (!first)
        {
            sb.Append(',');
        }

        first = false;
        JsonText.WriteString(sb, key, asciiOnly: false);
        sb.Append(':');
    }

    private void Set(string key, Slot value)
    {
        RequireKey(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var exists);
        if (exists && slot.Kind == value.Kind && slot.Bits == value.Bits && string.Equals(slot.Text, value.Text, StringComparison.Ordinal))
        {
            return;
        }

        if (!exists)
        {
            _order.Add(key);
        }

        slot = value;
        IsDirty = true;
    }

    private static JsonValue Section(JsonValue root, string name)
    {
        var section = root.Get(name);
        if (section is null)
        {
            return JsonValue.CreateObject();
        }

        return section.Type == JsonValueType.Object
            ? section
            : throw new FormatException($"The preference file's \"{name}\" section is not an object.");
    }

    private static string RequireKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    /// <summary>One value: an int, a float's bits or a string (strings compare by ordinal), or a string read from
    /// <see cref="Source"/> when it is written.</summary>
    private readonly record struct Slot(Kind Kind, int Bits, string? Text, IPreferenceText? Source = null);

    /// <summary>A copy's text of a source, taken when the copy was made.</summary>
    private sealed class HeldText(int capacity) : IPreferenceText
    {
        private readonly StringBuilder _text = new(capacity);

        public void Reserve(int chars) => _text.Capacity = Math.Max(_text.Capacity, chars);

        public void Take(IPreferenceText source)
        {
            _text.Clear();
            source.WriteTo(_text);
        }

        public void WriteTo(StringBuilder text) => text.Append(_text);
    }
}
