using System.Globalization;

namespace Mirel.Engine.Json;

/// <summary>
/// Turns the literal text of a JSON number into a CLR numeric type. The text is parsed straight into the target
/// type (a float is never parsed through a double), so a value written with the shortest round-trip form reads
/// back bit for bit. Integral targets take any number: a fraction is truncated toward zero, a value outside the
/// target's range is a <see cref="FormatException"/>.
/// </summary>
internal static class JsonNumber
{
    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingSign;
    private const NumberStyles FloatStyle = NumberStyles.Float;

    internal static bool IsNumericType(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32
            or TypeCode.Int64 or TypeCode.UInt64 or TypeCode.Single or TypeCode.Double or TypeCode.Decimal => !type.IsEnum,
        _ => false,
    };

    internal static float ToFloat(string literal) => float.Parse(literal, FloatStyle, CultureInfo.InvariantCulture);

    internal static double ToDouble(string literal) => double.Parse(literal, FloatStyle, CultureInfo.InvariantCulture);

    internal static decimal ToDecimal(string literal)
    {
        try
        {
            return decimal.Parse(literal, FloatStyle, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw OutOfRange(literal, typeof(decimal));
        }
    }

    internal static long ToInt64(string literal)
    {
        if (long.TryParse(literal, IntegerStyle, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        var d = Math.Truncate(ToDouble(literal));
        // -2^63 is exact in a double; 2^63 is the first value past the range.
        if (d >= -9.2233720368547758E18 && d < 9.2233720368547758E18)
        {
            return (long)d;
        }

        throw OutOfRange(literal, typeof(long));
    }

    internal static ulong ToUInt64(string literal)
    {
        if (ulong.TryParse(literal, IntegerStyle, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        var d = Math.Truncate(ToDouble(literal));
        if (d >= 0 && d < 1.8446744073709552E19)
        {
            return (ulong)d;
        }

        throw OutOfRange(literal, typeof(ulong));
    }

    /// <summary>Converts the literal to a boxed value of <paramref name="type"/> (a numeric type or an enum).</summary>
    internal static object ToBoxed(string literal, Type type)
    {
        var code = Type.GetTypeCode(type);
        if (type.IsEnum)
        {
            return code is TypeCode.UInt64
                ? Enum.ToObject(type, ToUInt64(literal))
                : Enum.ToObject(type, ToIntegral(literal, code, type));
        }

        return code switch
        {
            TypeCode.Single => ToFloat(literal),
            TypeCode.Double => ToDouble(literal),
            TypeCode.Decimal => ToDecimal(literal),
            TypeCode.UInt64 => ToUInt64(literal),
            TypeCode.SByte => (sbyte)ToIntegral(literal, code, type),
            TypeCode.Byte => (byte)ToIntegral(literal, code, type),
            TypeCode.Int16 => (short)ToIntegral(literal, code, type),
            TypeCode.UInt16 => (ushort)ToIntegral(literal, code, type),
            TypeCode.Int32 => (int)ToIntegral(literal, code, type),
            TypeCode.UInt32 => (uint)ToIntegral(literal, code, type),
            TypeCode.Int64 => ToInt64(literal),
            _ => throw new FormatException($"A JSON number cannot be read into {type.Name}."),
        };
    }

    /// <summary>Reads an integral value and checks it against the range of the type with the given code.</summary>
    private static long ToIntegral(string literal, TypeCode code, Type type)
    {
        long value;
        try
        {
            value = ToInt64(literal);
        }
        catch (FormatException) when (double.TryParse(literal, FloatStyle, CultureInfo.InvariantCulture, out _))
        {
            throw OutOfRange(literal, type);
        }

        (long min, long max) = code switch
        {
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            _ => (long.MinValue, long.MaxValue),
        };
        if (value < min || value > max)
        {
            throw OutOfRange(literal, type);
        }

        return value;
    }

    private static FormatException OutOfRange(string literal, Type type) =>
        new($"The JSON number {literal} is outside the range of {type.Name}.");
}
