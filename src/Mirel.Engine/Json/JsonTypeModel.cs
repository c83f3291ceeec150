using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Mirel.Engine.Json;

internal enum JsonTypeKind
{
    String,
    Bool,
    Char,
    Number,
    Enum,
    Nullable,
    List,
    Array,
    Dictionary,
    Record,
}

/// <summary>
/// How <see cref="EngineJson"/> reads and writes one CLR type: reflected once per type and cached for the process.
/// </summary>
internal sealed class JsonTypeModel
{
    private static readonly ConcurrentDictionary<Type, JsonTypeModel> Cache = new();

    private readonly Func<object>? _create;
    private JsonTypeModel? _element;
    private JsonFieldModel[]? _fields;
    private Dictionary<string, JsonFieldModel>? _byName;
    private object? _layoutSample;
    private JsonInPlaceItems? _inPlaceItems;
    private bool _inPlaceItemsKnown;

    private JsonTypeModel(Type type)
    {
        Type = type;
        Kind = Classify(type);
        switch (Kind)
        {
            case JsonTypeKind.Nullable:
                ElementType = Nullable.GetUnderlyingType(type)!;
                break;
            case JsonTypeKind.List:
            case JsonTypeKind.Dictionary:
                ElementType = type.GetGenericArguments()[^1];
                _create = () => Activator.CreateInstance(type)!;
                break;
            case JsonTypeKind.Array:
                ElementType = type.GetElementType()!;
                break;
            case JsonTypeKind.Record:
                _create = MakeFactory(type);
                break;
        }
    }

    internal Type Type { get; }

    internal JsonTypeKind Kind { get; }

    /// <summary>Element type of a list, array or dictionary; the inner type of a nullable.</summary>
    internal Type? ElementType { get; }

    internal JsonTypeModel Element => _element ??= For(ElementType!);

    /// <summary>Serialised fields of a record, base-class fields first, each class's fields in declaration order.</summary>
    internal JsonFieldModel[] Fields => _fields ??= CollectFields(this);

    /// <summary>For a list or array of a value type the writer reads in place, the reader of its items; else null.</summary>
    internal JsonInPlaceItems? InPlaceItems
    {
        get
        {
            if (!Volatile.Read(ref _inPlaceItemsKnown))
            {
                _inPlaceItems = JsonInPlaceItems.For(this);
                Volatile.Write(ref _inPlaceItemsKnown, true);
            }

            return _inPlaceItems;
        }
    }

    /// <summary>A blank instance of a record type (a boxed one for a struct), on which its field offsets are measured.</summary>
    internal object LayoutSample => _layoutSample ??= RuntimeHelpers.GetUninitializedObject(Type);

    internal static JsonTypeModel For(Type type) => Cache.GetOrAdd(type, static t => new JsonTypeModel(t));

    internal object Create() => _create!();

    internal JsonFieldModel? FindField(string name)
    {
        var byName = _byName;
        if (byName is null)
        {
            byName = new Dictionary<string, JsonFieldModel>(StringComparer.Ordinal);
            foreach (var field in Fields)
            {
                byName[field.Name] = field;
            }

            _byName = byName;
        }

        return byName.TryGetValue(name, out var found) ? found : null;
    }

    private static JsonTypeKind Classify(Type type)
    {
        if (type == typeof(string))
        {
            return JsonTypeKind.String;
        }

        if (type == typeof(bool))
        {
            return JsonTypeKind.Bool;
        }

        if (type == typeof(char))
        {
            return JsonTypeKind.Char;
        }

        if (type.IsEnum)
        {
            return JsonTypeKind.Enum;
        }

        if (JsonNumber.IsNumericType(type))
        {
            return JsonTypeKind.Number;
        }

        if (Nullable.GetUnderlyingType(type) is not null)
        {
            return JsonTypeKind.Nullable;
        }

        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1)
            {
                throw Unsupported(type, "only one-dimensional arrays are supported");
            }

            return JsonTypeKind.Array;
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                return JsonTypeKind.List;
            }

            if (definition == typeof(Dictionary<,>))
            {
                if (type.GetGenericArguments()[0] != typeof(string))
                {
                    throw Unsupported(type, "dictionaries need string keys");
                }

                return JsonTypeKind.Dictionary;
            }
        }

        if (type == typeof(object) || type.IsInterface || type.IsAbstract || type.IsPointer
            || typeof(Delegate).IsAssignableFrom(type) || type == typeof(IntPtr) || type == typeof(UIntPtr))
        {
            throw Unsupported(type, "only plain records, primitives, enums, lists, arrays and string-keyed dictionaries are supported");
        }

        return JsonTypeKind.Record;
    }

    private static Func<object> MakeFactory(Type type)
    {
        if (type.IsValueType)
        {
            return () => Activator.CreateInstance(type)!;
        }

        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is not null)
        {
            return () => Activator.CreateInstance(type, nonPublic: true)!;
        }

        // No parameterless constructor: the record is made without running any constructor, as the phone engine's
        // serializer does, so its fields start at zero, false and null.
        return () => RuntimeHelpers.GetUninitializedObject(type);
    }

    private static JsonFieldModel[] CollectFields(JsonTypeModel owner)
    {
        var type = owner.Type;
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Metadata order is declaration order; sort by token rather than trust reflection's enumeration order.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || field.IsInitOnly || field.IsLiteral
                    || field.GetCustomAttributes(typeof(JsonOnlyForAttribute), inherit: false) is [JsonOnlyForAttribute onlyFor] && !onlyFor.Keeps(type))
                {
                    continue;
                }

                // A field hiding an inherited one of the same name replaces it.
                fields.RemoveAll(f => f.Name == field.Name);
                fields.Add(field);
            }
        }

        var lowerCaseVector = IsVectorShaped(type, fields);
        var models = new JsonFieldModel[fields.Count];
        for (var i = 0; i < models.Length; i++)
        {
            var name = lowerCaseVector ? fields[i].Name.ToLowerInvariant() : fields[i].Name;
            models[i] = new JsonFieldModel(name, fields[i], owner);
        }

        return models;
    }

    /// <summary>
    /// A struct whose fields are exactly X, Y[, Z[, W]] (a vector, System.Numerics or our own) or R, G, B, A (a
    /// colour) of numeric types is written with lower-case keys, {"x":..,"y":..} or {"r":..,"g":..,"b":..,"a":..}.
    /// </summary>
    private static bool IsVectorShaped(Type type, List<FieldInfo> fields)
    {
        if (!type.IsValueType || fields.Count < 2 || fields.Count > 4)
        {
            return false;
        }

        var names = fields[0].Name == "R" && fields.Count == 4 ? "RGBA" : "XYZW";
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].Name.Length != 1 || fields[i].Name[0] != names[i] || !JsonNumber.IsNumericType(fields[i].FieldType))
            {
                return false;
            }
        }

        return true;
    }

    private static NotSupportedException Unsupported(Type type, string why) =>
        new($"EngineJson cannot serialise {type.FullName}: {why}.");
}
