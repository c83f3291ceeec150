using System.Globalization;
using System.Text;

namespace Mirel.Engine.Json;

/// <summary>
/// A JSON document node for remote tables and other free-form JSON: an object (members keep their order), an
/// array, a string, a number (kept as its literal text, so no precision is lost until a typed read), a bool or null.
/// </summary>
/// <remarks>
/// <see cref="Parse"/> is strict JSON and throws <see cref="FormatException"/> on malformed text. The typed
/// <c>As...</c> reads throw <see cref="FormatException"/> when the node is of another kind or a number does not fit;
/// the keyed <c>Get...(key, fallback)</c> reads never throw and answer the fallback instead. A repeated member name
/// keeps its first position and its last value. Objects and arrays are mutable; the other kinds are immutable.
/// </remarks>
public sealed class JsonValue
{
    private readonly bool _bool;
    private readonly string? _text;
    private readonly List<JsonValue>? _items;
    private readonly List<KeyValuePair<string, JsonValue>>? _members;
    private readonly Dictionary<string, int>? _index;

    private JsonValue(JsonValueType type, bool boolValue = false, string? text = null)
    {
        Type = type;
        _bool = boolValue;
        _text = text;
        if (type == JsonValueType.Array)
        {
            _items = [];
        }
        else if (type == JsonValueType.Object)
        {
            _members = [];
            _index = new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    public static JsonValue Null { get; } = new(JsonValueType.Null);

    public static JsonValue True { get; } = new(JsonValueType.Bool, true);

    public static JsonValue False { get; } = new(JsonValueType.Bool, false);

    public JsonValueType Type { get; }

    public bool IsNull => Type == JsonValueType.Null;

    /// <summary>Members of an object or items of an array; 0 for every other kind.</summary>
    public int Count => _items?.Count ?? _members?.Count ?? 0;

    /// <summary>The items of an array (empty for other kinds).</summary>
    public IReadOnlyList<JsonValue> Items => (IReadOnlyList<JsonValue>?)_items ?? [];

    /// <summary>The members of an object in their order (empty for other kinds).</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members =>
        (IReadOnlyList<KeyValuePair<string, JsonValue>>?)_members ?? [];

    /// <summary>The item at <paramref name="index"/> of an array.</summary>
    public JsonValue this[int index] => RequireArray()[index];

    /// <summary>The member <paramref name="key"/> of an object; <see cref="KeyNotFoundException"/> when absent.</summary>
    public JsonValue this[string key] =>
        Get(key) ?? throw new KeyNotFoundException($"The JSON object has no member \"{key}\".");

    /// <summary>Parses strict JSON text; <see cref="FormatException"/> (with line and column) when malformed.</summary>
    public static JsonValue Parse(string json) => JsonParser.Parse(json);

    public static JsonValue FromBool(bool value) => value ? True : False;

    public static JsonValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new JsonValue(JsonValueType.String, text: value);
    }

    public static JsonValue FromNumber(long value) =>
        new(JsonValueType.Number, text: value.ToString(CultureInfo.InvariantCulture));

    public static JsonValue FromNumber(ulong value) =>
        new(JsonValueType.Number, text: value.ToString(CultureInfo.InvariantCulture));

    public static JsonValue FromNumber(decimal value) =>
        new(JsonValueType.Number, text: value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A number node; JSON has no NaN or infinity, so those are rejected.</summary>
    public static JsonValue FromNumber(double value)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), "JSON numbers must be finite.");
        }

        return new JsonValue(JsonValueType.Number, text: JsonText.FormatDouble(value));
    }

    /// <summary>A number node written with the float's own shortest form (0.1f is "0.1", not 0.100000001…).</summary>
    public static JsonValue FromNumber(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), "JSON numbers must be finite.");
        }

        return new JsonValue(JsonValueType.Number, text: JsonText.FormatFloat(value));
    }

    public static JsonValue CreateObject() => new(JsonValueType.Object);

    public static JsonValue CreateArray() => new(JsonValueType.Array);

    internal static JsonValue FromNumberLiteral(string literal) => new(JsonValueType.Number, text: literal);

    /// <summary>Appends an item to an array.</summary>
    public JsonValue Add(JsonValue item)
    {
        ArgumentNullException.ThrowIfNull(item);
        RequireArray().Add(item);
        return this;
    }

    /// <summary>Sets a member of an object: replaces the value of an existing key in place, else appends.</summary>
    public JsonValue Set(string key, JsonValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var members = RequireObject();
        if (_index!.TryGetValue(key, out var at))
        {
            members[at] = new KeyValuePair<string, JsonValue>(key, value);
        }
        else
        {
            _index.Add(key, members.Count);
            members.Add(new KeyValuePair<string, JsonValue>(key, value));
        }

        return this;
    }

    /// <summary>The member <paramref name="key"/>, or null when this is not an object or has no such member.</summary>
    public JsonValue? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _index is not null && _index.TryGetValue(key, out var at) ? _members![at].Value : null;
    }

    public bool ContainsKey(string key) => Get(key) is not null;

    public bool TryGetValue(string key, out JsonValue value)
    {
        var found = Get(key);
        value = found ?? Null;
        return found is not null;
    }

    public bool AsBool() => Type == JsonValueType.Bool ? _bool : throw WrongKind("a bool");

    public string AsString() => Type == JsonValueType.String ? _text! : throw WrongKind("a string");

    public int AsInt() => (int)JsonNumber.ToBoxed(RequireNumber(), typeof(int));

    public long AsLong() => JsonNumber.ToInt64(RequireNumber());

    /// <summary>The number as a double; the strings "NaN", "Infinity" and "-Infinity" are read as those values.</summary>
    public double AsDouble()
    {
        if (Type == JsonValueType.String && JsonText.TryParseNonFinite(_text!, out var special))
        {
            return special;
        }

        return JsonNumber.ToDouble(RequireNumber());
    }

    /// <summary>The number parsed straight into a float, so a float's shortest text reads back exactly.</summary>
    public float AsFloat()
    {
        if (Type == JsonValueType.String && JsonText.TryParseNonFinite(_text!, out var special))
        {
            return (float)special;
        }

        return JsonNumber.ToFloat(RequireNumber());
    }

    /// <summary>The literal text of a number exactly as it was parsed or formatted.</summary>
    public string AsNumberText() => RequireNumber();

    public string GetString(string key, string fallback = "") =>
        Get(key) is { Type: JsonValueType.String } v ? v._text! : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        Get(key) is { Type: JsonValueType.Bool } v ? v._bool : fallback;

    public int GetInt(string key, int fallback = 0) => TryRead(key, static v => v.AsInt(), fallback);

    public long GetLong(string key, long fallback = 0) => TryRead(key, static v => v.AsLong(), fallback);

    public float GetFloat(string key, float fallback = 0f) => TryRead(key, static v => v.AsFloat(), fallback);

    public double GetDouble(string key, double fallback = 0d) => TryRead(key, static v => v.AsDouble(), fallback);

    /// <summary>Compact JSON text.</summary>
    public override string ToString() => ToJson();

    /// <summary>Compact JSON text; with <paramref name="asciiOnly"/> every non-ASCII character is a \u escape.</summary>
    public string ToJson(bool asciiOnly = false)
    {
        var sb = new StringBuilder();
        WriteTo(sb, asciiOnly);
        return sb.ToString();
    }

    internal void WriteTo(StringBuilder sb, bool asciiOnly)
    {
        switch (Type)
        {
            case JsonValueType.Null:
                sb.Append("null");
                break;
            case JsonValueType.Bool:
                sb.Append(_bool ? "true" : "false");
                break;
            case JsonValueType.Number:
                sb.Append(_text);
                break;
            case JsonValueType.String:
                JsonText.WriteString(sb, _text!, asciiOnly);
                break;
            case JsonValueType.Array:
                sb.Append('[');
                for (var i = 0; i < _items!.Count; i++)
                {
                    if (i > 0)
                    {
                        sb.Append(',');
                    }

                    _items[i].WriteTo(sb, asciiOnly);
                }

                sb.Append(']');
                break;
            default:
                sb.Append('{');
                for (var i = 0; i < _members!.Count; i++)
                {
                    if (i > 0)
                    {
                        sb.Append(',');
                    }

                    JsonText.WriteString(sb, _members[i].Key, asciiOnly);
                    sb.Append(':');
                    _members[i].Value.WriteTo(sb, asciiOnly);
                }

                sb.Append('}');
                break;
        }
    }

    private T TryRead<T>(string key, Func<JsonValue, T> read, T fallback)
    {
        var v = Get(key);
        if (v is null)
        {
            return fallback;
        }

        try
        {
            return read(v);
        }
        catch (FormatException)
        {
            return fallback;
        }
    }

    private string RequireNumber() => Type == JsonValueType.Number ? _text! : throw WrongKind("a number");

    private List<JsonValue> RequireArray() =>
        _items ?? throw new InvalidOperationException($"This JSON value is {Describe()}, not an array.");

    private List<KeyValuePair<string, JsonValue>> RequireObject() =>
        _members ?? throw new InvalidOperationException($"This JSON value is {Describe()}, not an object.");

    private FormatException WrongKind(string wanted) => new($"The JSON value is {Describe()}, not {wanted}.");

    private string Describe() => Type switch
    {
        JsonValueType.Null => "null",
        JsonValueType.Bool => "a bool",
        JsonValueType.Number => "a number",
        JsonValueType.String => "a string",
        JsonValueType.Array => "an array",
        _ => "an object",
    };
}
