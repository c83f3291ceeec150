using System.Runtime.CompilerServices;

namespace Mirel.Engine.Core;

/// <summary>
/// Compares enum keys by their underlying bits. The default enum comparer boxes both keys in precompiled code
/// until the runtime recompiles the lookup, so enum-keyed maps on per-frame paths take this one instead.
/// A map's contents and order are those it has with the default comparer.
/// </summary>
public sealed class EnumKeyComparer<T> : IEqualityComparer<T>
    where T : struct, Enum
{
    public static readonly EnumKeyComparer<T> Instance = new();

    private EnumKeyComparer()
    {
    }

    public bool Equals(T x, T y) => Bits(x) == Bits(y);

    public int GetHashCode(T obj) => Unsafe.SizeOf<T>() == 8 ? Bits(obj).GetHashCode() : (int)Bits(obj);

    private static long Bits(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, short>(ref value),
        4 => Unsafe.As<T, int>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };
}
