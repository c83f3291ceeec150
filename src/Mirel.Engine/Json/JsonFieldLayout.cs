using System.Reflection;
using System.Runtime.CompilerServices;

namespace Mirel.Engine.Json;

/// <summary>How the record writer reads a field where it lies, without boxing its value.</summary>
internal enum JsonFieldStorage
{
    /// <summary>A string, list, array, dictionary or class record: the reference is read in place.</summary>
    Reference,

    /// <summary>A struct record whose fields can all be read in place: written from inside its owner.</summary>
    InlineRecord,

    Bool,
    Char,
    SByte,
    Byte,
    Int16,
    UInt16,
    Int32,
    UInt32,
    Int64,
    UInt64,
    Single,
    Double,
    Decimal,

    /// <summary>Anything else (a nullable, a struct holding one): read through reflection, boxed.</summary>
    Boxed,
}

/// <summary>
/// Field offsets of records, so the writer reads numbers, bools and enums in place instead of through
/// <see cref="FieldInfo.GetValue"/>, which boxes each one. An offset is measured once per field on a blank instance
/// of its record type, relative to the same point of the instance data that <see cref="DataOf"/> answers.
/// </summary>
internal static class JsonFieldLayout
{
    private static readonly MethodInfo OffsetOfTyped =
        typeof(JsonFieldLayout).GetMethod(nameof(OffsetOf), 1, BindingFlags.NonPublic | BindingFlags.Static, null, [typeof(object), typeof(FieldInfo)], null)!;

    /// <summary>The start of an instance's fields (a boxed struct's too): the base the offsets are measured from.</summary>
    internal static ref byte DataOf(object instance) => ref Unsafe.As<RawData>(instance).Data;

    /// <summary>The byte offset of <paramref name="field"/> in <paramref name="sample"/>, an instance of the record type.</summary>
    internal static nint OffsetOf(object sample, FieldInfo field) =>
        (nint)OffsetOfTyped.MakeGenericMethod(field.FieldType).Invoke(null, [sample, field])!;

    internal static JsonFieldStorage StorageOf(Type type, JsonTypeModel model)
    {
        if (!type.IsValueType)
        {
            return JsonFieldStorage.Reference;
        }

        if (model.Kind == JsonTypeKind.Record)
        {
            foreach (var field in model.Fields)
            {
                if (field.Storage == JsonFieldStorage.Boxed)
                {
                    return JsonFieldStorage.Boxed;
                }
            }

            return JsonFieldStorage.InlineRecord;
        }

        if (model.Kind is not (JsonTypeKind.Bool or JsonTypeKind.Char or JsonTypeKind.Number or JsonTypeKind.Enum))
        {
            return JsonFieldStorage.Boxed;
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => JsonFieldStorage.Bool,
            TypeCode.Char => JsonFieldStorage.Char,
            TypeCode.SByte => JsonFieldStorage.SByte,
            TypeCode.Byte => JsonFieldStorage.Byte,
            TypeCode.Int16 => JsonFieldStorage.Int16,
            TypeCode.UInt16 => JsonFieldStorage.UInt16,
            TypeCode.Int32 => JsonFieldStorage.Int32,
            TypeCode.UInt32 => JsonFieldStorage.UInt32,
            TypeCode.Int64 => JsonFieldStorage.Int64,
            TypeCode.UInt64 => JsonFieldStorage.UInt64,
            TypeCode.Single => JsonFieldStorage.Single,
            TypeCode.Double => JsonFieldStorage.Double,
            TypeCode.Decimal => JsonFieldStorage.Decimal,
            _ => JsonFieldStorage.Boxed,
        };
    }

    private static nint OffsetOf<T>(object sample, FieldInfo field)
    {
        var reference = TypedReference.MakeTypedReference(sample, [field]);
        ref var value = ref __refvalue(reference, T);
        return Unsafe.ByteOffset(ref DataOf(sample), ref Unsafe.As<T, byte>(ref value));
    }

    private sealed class RawData
    {
        public byte Data;
    }
}
