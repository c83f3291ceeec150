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

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    internal bool IsDirty { get; set; }

    internal int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(RequireKey(key), out var v) && v is int i ? i : defaultValue;

    internal float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(RequireKey(key), out var v) && v is float f ? f : defaultValue;

    internal string GetString(string key, string defaultValue) =>
        _values.TryGetValue(RequireKey(key), out var v) && v is string s ? s : defaultValue;

    internal void Set(string key, object value)
    {
        RequireKey(key);
        if (_values.TryGetValue(key, out var old) && SameValue(old, value))
        {
            return;
        }

        if (!_values.ContainsKey(key))
        {
            _order.Add(key);
        }

        _values[key] = value;
        IsDirty = true;
    }

    // Bitwise for floats, so -0 replaces 0 and the stored bits are exactly the ones set.
    private static bool SameValue(object a, object b) => a is float fa && b is float fb
        ? BitConverter.SingleToInt32Bits(fa) == BitConverter.SingleToInt32Bits(fb)
        : a.Equals(b);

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

    internal string ToJson()
    {
        var sb = new StringBuilder();
        WriteJson(sb);
        return sb.ToString();
    }

    /// <summary>Appends the table's JSON to <paramref name="sb"/> (a saver reuses one builder across saves).</summary>
    internal void WriteJson(StringBuilder sb)
    {
        var ints = JsonValue.CreateObject();
        var floats = JsonValue.CreateObject();
        var strings = JsonValue.CreateObject();
        foreach (var key in _order)
        {
            switch (_values[key])
            {
                case int i:
                    ints.Set(key, JsonValue.FromNumber(i));
                    break;
                case float f:
                    floats.Set(key, float.IsFinite(f) ? JsonValue.FromNumber(f) : JsonValue.FromString(JsonText.NonFiniteName(f)));
                    break;
                case string s:
                    strings.Set(key, JsonValue.FromString(s));
                    break;
            }
        }

        JsonValue.CreateObject()
            .Set("version", JsonValue.FromNumber(FormatVersion))
            .Set("int", ints)
            .Set("float", floats)
            .Set("string", strings)
            .WriteTo(sb, asciiOnly: false);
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

        var loaded = new List<KeyValuePair<string, object>>();
        foreach (var member in Section(root, "int").Members)
        {
            loaded.Add(new(member.Key, member.Value.AsInt()));
        }

        foreach (var member in Section(root, "float").Members)
        {
            loaded.Add(new(member.Key, member.Value.AsFloat()));
        }

        foreach (var member in Section(root, "string").Members)
        {
            loaded.Add(new(member.Key, member.Value.AsString()));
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
}
