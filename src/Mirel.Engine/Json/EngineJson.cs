using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Mirel.Engine.Json;

/// <summary>
/// JSON for plain records in the engine's style.
/// </summary>
/// <remarks>
/// <para>Writing: a record is an object of its public instance fields by name, base-class fields first and each
/// class's fields in declaration order. Properties, static, const and readonly fields and fields marked
/// [<see cref="NonSerializedAttribute"/>] are left out, and so is a field marked [<see cref="JsonOnlyForAttribute"/>]
/// in a record of none of its types. Fields are written by their declared type (no
/// polymorphism). Enums are their underlying numbers; floats and doubles use the shortest round-trip invariant
/// text, and NaN or an infinity (which JSON numbers cannot hold) the strings "NaN", "Infinity", "-Infinity";
/// chars are one-character strings; vectors (structs of exactly X, Y[, Z[, W]]) are {"x":..,"y":..};
/// <see cref="List{T}"/> and arrays are arrays; <see cref="Dictionary{TKey,TValue}"/> with string keys is an
/// object.</para>
/// <para>Nulls: a null string is written as "", a null list, array or dictionary as an empty one ([] or {}),
/// a null nested record or nullable as null.</para>
/// <para>Reading: a record is first created (its parameterless constructor, public or not, runs; a type without
/// one is created without any constructor, its fields at zero, false and null), then each member present in the
/// JSON replaces its field, so missing keys keep the constructor's values. Unknown keys are ignored. Any JSON number
/// is accepted into any numeric or enum field (a fraction is truncated toward zero for integral fields; a number out
/// of range is an error, which a lenient read mends field by field). JSON null sets a string, list, record or nullable field to null and leaves any other
/// value-type field unchanged; a null item in a list, array or dictionary of a value type is an error. Nested records are read into the instance the field already holds, when it holds
/// one; lists, arrays and dictionaries are replaced whole. Malformed text (null text too) or a value of the wrong kind throws
/// <see cref="FormatException"/>; an unsupported field type throws <see cref="NotSupportedException"/>.</para>
/// <para>Reflection runs once per type and is cached; the type models are safe to share across threads.</para>
/// </remarks>
public static class EngineJson
{
    private const int MaxWriteDepth = JsonParser.MaxDepth;
    private const string Indent = "    ";

    // Records are written into one builder per thread, kept from write to write (up to this size), so a save's
    // garbage is its text, not the builder's growth.
    private const int MaxKeptBuilderChars = 1 << 20;

    [ThreadStatic]
    private static StringBuilder? t_builder;

    /// <summary>Writes <paramref name="value"/> as JSON (its runtime type decides the shape).</summary>
    /// <param name="value">A record, list, array, dictionary or primitive; null writes "null".</param>
    /// <param name="pretty">Indent by four spaces, one member or item per line.</param>
    /// <param name="asciiOnly">Write every character above U+007F as \uXXXX (surrogate pairs as two escapes), so
    /// the text is 7-bit clean.</param>
    public static string ToJson(object? value, bool pretty = false, bool asciiOnly = false)
    {
        var sb = t_builder ?? new StringBuilder();
        t_builder = null; // a write from inside this one gets a builder of its own
        Write(value, sb, pretty, asciiOnly);
        var text = sb.ToString();
        sb.Clear();
        if (sb.Capacity <= MaxKeptBuilderChars)
        {
            t_builder = sb;
        }

        return text;
    }

    /// <summary>Appends <paramref name="value"/> as compact JSON to <paramref name="sb"/>, making no string of it (a
    /// saver that keeps its builder writes a large record without a new copy of its text each time).</summary>
    public static void WriteJson(object? value, StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);
        Write(value, sb, pretty: false, asciiOnly: false);
    }

    /// <summary>Works out now, instead of at the first write, how the writer reads <paramref name="type"/> and every
    /// type its fields can hold (a saver calls it while its scene loads, so its first save costs no reflection).</summary>
    public static void PrepareWriter(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var seen = new HashSet<Type>();
        var pending = new Stack<JsonTypeModel>();
        pending.Push(JsonTypeModel.For(type));
        while (pending.TryPop(out var model))
        {
            if (!seen.Add(model.Type))
            {
                continue;
            }

            switch (model.Kind)
            {
                case JsonTypeKind.Record:
                    foreach (var field in model.Fields)
                    {
                        _ = field.Storage;
                        _ = field.Offset;
                        pending.Push(field.Model);
                    }

                    break;
                case JsonTypeKind.List or JsonTypeKind.Array:
                    _ = model.InPlaceItems;
                    pending.Push(model.Element);
                    break;
                case JsonTypeKind.Nullable or JsonTypeKind.Dictionary:
                    pending.Push(model.Element);
                    break;
            }
        }
    }

    private static void Write(object? value, StringBuilder sb, bool pretty, bool asciiOnly)
    {
        if (value is null)
        {
            sb.Append("null");
            return;
        }

        new Writer(sb, pretty, asciiOnly).WriteValue(value, JsonTypeModel.For(value.GetType()), 0);
    }

    /// <summary>Reads JSON text as a <typeparamref name="T"/>; the text "null" reads as default.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T))!;

    /// <summary>
    /// Reads JSON text as a <typeparamref name="T"/>, mending what does not fit instead of refusing it all: a member
    /// whose value is of the wrong kind or a number outside its field type's range (a finite number that overflows a
    /// float included) keeps the field's value, an item of a list, array or dictionary that does not fit is left
    /// out, and each is passed to <paramref name="onRepair"/> with its path. Malformed text still throws
    /// <see cref="FormatException"/>.
    /// </summary>
    public static T FromJson<T>(string json, Action<string> onRepair)
    {
        ArgumentNullException.ThrowIfNull(onRepair);
        return (T)ReadRoot(Parse(json), typeof(T), new Repairs(onRepair))!;
    }

    /// <summary>Reads JSON text as an instance of <paramref name="type"/>; the text "null" reads as null (or the
    /// default of a value type).</summary>
    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return ReadRoot(Parse(json), type, null);
    }

    /// <summary>Reads an already parsed JSON value as a <typeparamref name="T"/>, like <see cref="FromJson{T}(string)"/>
    /// (a caller that must look at the value before binding it parses once).</summary>
    public static T FromValue<T>(JsonValue root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return (T)ReadRoot(root, typeof(T), null)!;
    }

    /// <summary>Reads an already parsed JSON value as an instance of <paramref name="type"/>, like
    /// <see cref="FromJson(string, Type)"/>.</summary>
    public static object? FromValue(JsonValue root, Type type)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(type);
        return ReadRoot(root, type, null);
    }

    private static JsonValue Parse(string json) => JsonValue.Parse(json ?? throw new FormatException("There is no JSON text (null)."));

    /// <summary>A whole document as <paramref name="type"/>: JSON null is null, or the default of a value type.</summary>
    private static object? ReadRoot(JsonValue root, Type type, Repairs? repairs)
    {
        var model = JsonTypeModel.For(type);
        if (root.IsNull)
        {
            return type.IsValueType && model.Kind != JsonTypeKind.Nullable ? Activator.CreateInstance(type) : null;
        }

        return Guard(() => Read(root, model, null, repairs, string.Empty));
    }

    /// <summary>Reads a JSON object into an existing record: members present in the JSON replace the fields,
    /// every other field keeps its current value.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(json);
        var model = JsonTypeModel.For(target.GetType());
        if (model.Kind != JsonTypeKind.Record || target.GetType().IsValueType)
        {
            throw new ArgumentException("The target must be a record class instance.", nameof(target));
        }

        var root = JsonValue.Parse(json);
        if (root.Type != JsonValueType.Object)
        {
            throw new FormatException("Expected a JSON object to overwrite the record with.");
        }

        Guard(() => ReadRecord(root, model, target, null, string.Empty));
    }

    // Whatever slips past the shape checks while binding (a collection refusing a value, a cast) is still bad input.
    private static T Guard<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is ArgumentException or InvalidCastException or OverflowException or NullReferenceException)
        {
            throw new FormatException("The JSON does not fit the record: " + e.Message, e);
        }
    }

    /// <summary>A collection item: null only where the element type can hold it (a null in an int list is bad input).</summary>
    private static object? ReadItem(JsonValue item, JsonTypeModel element, Repairs? repairs, string path)
    {
        if (item.IsNull && element.Type.IsValueType && element.Kind != JsonTypeKind.Nullable)
        {
            throw new FormatException($"Expected a JSON value for {element.Type.Name}, found null.");
        }

        return Read(item, element, null, repairs, path);
    }

    /// <summary>Adds each item that reads to <paramref name="add"/>; a lenient read leaves out and reports one that does not.</summary>
    private static void ReadItems(IReadOnlyList<JsonValue> items, JsonTypeModel element, Repairs? repairs, string path, Action<object?> add)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var itemPath = repairs is null ? path : path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (repairs is null)
            {
                add(ReadItem(items[i], element, null, path));
            }
            else if (repairs.TryRead(itemPath, "left out", () => ReadItem(items[i], element, repairs, itemPath), out var value))
            {
                add(value);
            }
        }
    }

    private static object? Read(JsonValue json, JsonTypeModel model, object? existing, Repairs? repairs, string path)
    {
        if (json.IsNull)
        {
            return model.Type.IsValueType && model.Kind != JsonTypeKind.Nullable ? existing : null;
        }

        switch (model.Kind)
        {
            case JsonTypeKind.String:
                return Expect(json, JsonValueType.String, model).AsString();
            case JsonTypeKind.Bool:
                return Expect(json, JsonValueType.Bool, model).AsBool();
            case JsonTypeKind.Char:
                var text = Expect(json, JsonValueType.String, model).AsString();
                return text.Length == 1 ? text[0] : throw new FormatException("Expected a one-character string for a char.");
            case JsonTypeKind.Number:
                if (json.Type == JsonValueType.String && model.Type == typeof(double))
                {
                    return json.AsDouble();
                }

                if (json.Type == JsonValueType.String && model.Type == typeof(float))
                {
                    return json.AsFloat();
                }

                var number = JsonNumber.ToBoxed(Expect(json, JsonValueType.Number, model).AsNumberText(), model.Type);
                return repairs is not null && number is float.PositiveInfinity or float.NegativeInfinity or double.PositiveInfinity or double.NegativeInfinity
                    ? throw new FormatException($"The JSON number {json.AsNumberText()} is outside the range of {model.Type.Name}.")
                    : number;
            case JsonTypeKind.Enum:
                return JsonNumber.ToBoxed(Expect(json, JsonValueType.Number, model).AsNumberText(), model.Type);
            case JsonTypeKind.Nullable:
                return Read(json, model.Element, null, repairs, path);
            case JsonTypeKind.List:
            {
                var list = (IList)model.Create();
                ReadItems(Expect(json, JsonValueType.Array, model).Items, model.Element, repairs, path, item => list.Add(item));
                return list;
            }

            case JsonTypeKind.Array:
            {
                var read = new List<object?>();
                ReadItems(Expect(json, JsonValueType.Array, model).Items, model.Element, repairs, path, read.Add);
                var array = Array.CreateInstance(model.ElementType!, read.Count);
                for (var i = 0; i < read.Count; i++)
                {
                    array.SetValue(read[i], i);
                }

                return array;
            }

            case JsonTypeKind.Dictionary:
            {
                var members = Expect(json, JsonValueType.Object, model).Members;
                var dictionary = (IDictionary)model.Create();
                foreach (var member in members)
                {
                    if (repairs is null)
                    {
                        dictionary[member.Key] = ReadItem(member.Value, model.Element, null, path);
                    }
                    else if (repairs.TryRead(path + "." + member.Key, "left out", () => ReadItem(member.Value, model.Element, repairs, path + "." + member.Key), out var value))
                    {
                        dictionary[member.Key] = value;
                    }
                }

                return dictionary;
            }

            default:
                Expect(json, JsonValueType.Object, model);
                return ReadRecord(json, model, existing ?? model.Create(), repairs, path);
        }
    }

    /// <summary>Reads members into <paramref name="target"/> (a boxed struct is changed in its box).</summary>
    private static object ReadRecord(JsonValue json, JsonTypeModel model, object target, Repairs? repairs, string path)
    {
        foreach (var member in json.Members)
        {
            var field = model.FindField(member.Key);
            if (field is null)
            {
                continue;
            }

            var fieldModel = field.Model;
            var current = fieldModel.Kind == JsonTypeKind.Record || fieldModel.Type.IsValueType ? field.GetValue(target) : null;
            if (repairs is null)
            {
                field.SetValue(target, Read(member.Value, fieldModel, current, null, path));
                continue;
            }

            var memberPath = path.Length == 0 ? member.Key : path + "." + member.Key;
            if (repairs.TryRead(memberPath, "its field keeps its value", () => Read(member.Value, fieldModel, current, repairs, memberPath), out var value))
            {
                field.SetValue(target, value);
            }
        }

        return target;
    }

    // A lenient read's reports: each value that did not fit, by its path, and what became of it.
    private sealed class Repairs(Action<string> report)
    {
        internal bool TryRead(string path, string outcome, Func<object?> read, out object? value)
        {
            try
            {
                value = read();
                return true;
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException or OverflowException)
            {
                report($"{path}: {e.Message} ({outcome})");
                value = null;
                return false;
            }
        }
    }

    private static JsonValue Expect(JsonValue json, JsonValueType type, JsonTypeModel model) =>
        json.Type == type
            ? json
            : throw new FormatException($"Expected a JSON {type.ToString().ToLowerInvariant()} for {model.Type.Name}, found {json.Type.ToString().ToLowerInvariant()}.");

    private readonly struct Writer(StringBuilder sb, bool pretty, bool asciiOnly)
    {
        internal void WriteValue(object? value, JsonTypeModel model, int depth)
        {
            if (depth > MaxWriteDepth)
            {
                throw new InvalidOperationException($"Records nest deeper than {MaxWriteDepth} levels (a reference cycle?).");
            }

            switch (model.Kind)
            {
                case JsonTypeKind.String:
                    JsonText.WriteString(sb, (string?)value ?? string.Empty, asciiOnly);
                    return;
                case JsonTypeKind.Bool:
                    sb.Append((bool)value! ? "true" : "false");
                    return;
                case JsonTypeKind.Char:
                    JsonText.WriteString(sb, ((char)value!).ToString(), asciiOnly);
                    return;
                case JsonTypeKind.Number:
                    WriteNumber(value!);
                    return;
                case JsonTypeKind.Enum:
                    var underlying = Convert.ChangeType(value!, Enum.GetUnderlyingType(model.Type), CultureInfo.InvariantCulture);
                    WriteNumber(underlying);
                    return;
                case JsonTypeKind.Nullable:
                    if (value is null)
                    {
                        sb.Append("null");
                    }
                    else
                    {
                        WriteValue(value, model.Element, depth);
                    }

                    return;
                case JsonTypeKind.List:
                case JsonTypeKind.Array:
                    if (value is not null && model.InPlaceItems is { } inPlace)
                    {
                        WriteInPlaceSequence(value, inPlace, model.Element, depth);
                    }
                    else
                    {
                        WriteSequence((IList?)value, model.Element, depth);
                    }

                    return;
                case JsonTypeKind.Dictionary:
                    WriteDictionary((IDictionary?)value, model.Element, depth);
                    return;
                default:
                    WriteRecord(value, model, depth);
                    return;
            }
        }

        private void WriteNumber(object value)
        {
            switch (value)
            {
                case float f:
                    WriteFloat(f);
                    break;
                case double d:
                    WriteDouble(d);
                    break;
                default:
                    JsonText.AppendFormatted(sb, (ISpanFormattable)value, null);
                    break;
            }
        }

        private void WriteFloat(float f)
        {
            if (float.IsFinite(f))
            {
                JsonText.AppendFormatted(sb, f, JsonText.RoundTrip);
            }
            else
            {
                JsonText.WriteString(sb, JsonText.NonFiniteName(f), false);
            }
        }

        private void WriteDouble(double d)
        {
            if (double.IsFinite(d))
            {
                JsonText.AppendFormatted(sb, d, JsonText.RoundTrip);
            }
            else
            {
                JsonText.WriteString(sb, JsonText.NonFiniteName(d), false);
            }
        }

        // Items of a value type are read where they lie in the list's or array's storage, unboxed.
        private void WriteInPlaceSequence(object sequence, JsonInPlaceItems items, JsonTypeModel element, int depth)
        {
            sb.Append('[');
            ref var first = ref items.First(sequence, out var count);
            for (var i = 0; i < count; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }

                NewLine(depth + 1);
                WriteStored(ref Unsafe.Add(ref first, (nint)i * items.Stride), items.Storage, element, depth + 1);
            }

            if (count > 0)
            {
                NewLine(depth);
            }

            sb.Append(']');
        }

        private void WriteSequence(IList? items, JsonTypeModel element, int depth)
        {
            sb.Append('[');
            var count = items?.Count ?? 0;
            for (var i = 0; i < count; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }

                NewLine(depth + 1);
                WriteValue(items![i], element, depth + 1);
            }

            if (count > 0)
            {
                NewLine(depth);
            }

            sb.Append(']');
        }

        private void WriteDictionary(IDictionary? entries, JsonTypeModel element, int depth)
        {
            sb.Append('{');
            var first = true;
            if (entries is not null)
            {
                foreach (DictionaryEntry entry in entries)
                {
                    WriteKey((string)entry.Key, ref first, depth);
                    WriteValue(entry.Value, element, depth + 1);
                }
            }

            if (!first)
            {
                NewLine(depth);
            }

            sb.Append('}');
        }

        private void WriteRecord(object? value, JsonTypeModel model, int depth)
        {
            if (value is null)
            {
                sb.Append("null");
                return;
            }

            WriteFields(ref JsonFieldLayout.DataOf(value), value, model, depth);
        }

        // The fields are read where they lie (from data), so no number, bool, enum or struct is boxed; owner is the
        // instance itself for the few fields read through reflection, null inside a struct held by another record.
        private void WriteFields(ref byte data, object? owner, JsonTypeModel model, int depth)
        {
            sb.Append('{');
            var first = true;
            foreach (var field in model.Fields)
            {
                WriteKey(field.Name, ref first, depth);
                WriteField(ref Unsafe.Add(ref data, field.Offset), owner, field, depth + 1);
            }

            if (!first)
            {
                NewLine(depth);
            }

            sb.Append('}');
        }

        private void WriteField(ref byte at, object? owner, JsonFieldModel field, int depth)
        {
            if (field.Storage == JsonFieldStorage.Boxed)
            {
                WriteValue(field.GetValue(owner ?? throw new InvalidOperationException($"The field {field.Name} cannot be read inside a struct.")), field.Model, depth);
                return;
            }

            WriteStored(ref at, field.Storage, field.Model, depth);
        }

        /// <summary>A value of <paramref name="model"/> held at <paramref name="at"/> (any storage but boxed).</summary>
        private void WriteStored(ref byte at, JsonFieldStorage storage, JsonTypeModel model, int depth)
        {
            switch (storage)
            {
                case JsonFieldStorage.Reference:
                    WriteValue(Unsafe.As<byte, object?>(ref at), model, depth);
                    return;
                case JsonFieldStorage.InlineRecord:
                    if (depth > MaxWriteDepth)
                    {
                        throw new InvalidOperationException($"Records nest deeper than {MaxWriteDepth} levels (a reference cycle?).");
                    }

                    WriteFields(ref at, null, model, depth);
                    return;
                case JsonFieldStorage.Bool:
                    sb.Append(Unsafe.As<byte, bool>(ref at) ? "true" : "false");
                    return;
                case JsonFieldStorage.Char:
                    JsonText.WriteString(sb, new ReadOnlySpan<char>(in Unsafe.As<byte, char>(ref at)), asciiOnly);
                    return;
                case JsonFieldStorage.SByte:
                    JsonText.AppendFormatted(sb, Unsafe.As<byte, sbyte>(ref at), null);
                    return;
                case JsonFieldStorage.Byte:
                    JsonText.AppendFormatted(sb, at, null);
                    return;
                case JsonFieldStorage.Int16:
                    JsonText.AppendFormatted(sb, Unsafe.As<byte, short>(ref at), null);
                    return;
                case JsonFieldStorage.UInt16:
                    JsonText.AppendFormatted(sb, Unsafe.As<byte, ushort>(ref at), null);
                    return;
                case JsonFieldStorage.Int32:
                    JsonText.AppendFormatted(sb, Unsafe.As<byte, int>(ref at), null);
                    return;
                case JsonFieldStorage.UInt32:
                    JsonText.AppendFormatted(sb, Unsafe.As<byte, uint>(ref at), null);
                    return;
                case JsonFieldStorage.Int64:
                    JsonText.AppendFormatted(sb, Unsafe.As<byte, long>(ref at), null);
                    return;
                case JsonFieldStorage.UInt64:
                    JsonText.AppendFormatted(sb, Unsafe.As<byte, ulong>(ref at), null);
                    return;
                case JsonFieldStorage.Single:
                    WriteFloat(Unsafe.As<byte, float>(ref at));
                    return;
                case JsonFieldStorage.Double:
                    WriteDouble(Unsafe.As<byte, double>(ref at));
                    return;
                case JsonFieldStorage.Decimal:
                    JsonText.AppendFormatted(sb, Unsafe.As<byte, decimal>(ref at), null);
                    return;
                default:
                    throw new InvalidOperationException($"A boxed {model.Type.Name} cannot be read in place.");
            }
        }

        private void WriteKey(string key, ref bool first, int depth)
        {
            if (!first)
            {
                sb.Append(',');
            }

            first = false;
            NewLine(depth + 1);
            JsonText.WriteString(sb, key, asciiOnly);
            sb.Append(pretty ? ": " : ":");
        }

        private void NewLine(int depth)
        {
            if (!pretty)
            {
                return;
            }

            sb.Append('\n');
            for (var i = 0; i < depth; i++)
            {
                sb.Append(Indent);
            }
        }
    }
}
