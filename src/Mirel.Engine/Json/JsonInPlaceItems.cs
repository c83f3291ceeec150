using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mirel.Engine.Json;

/// <summary>
/// The items of a <see cref="List{T}"/> or array of a value type, read where they lie, so writing them boxes none
/// (the list's <see cref="System.Collections.IList"/> indexer would box each).
/// </summary>
internal abstract class JsonInPlaceItems
{
    private protected JsonInPlaceItems(JsonFieldStorage storage) => Storage = storage;

    /// <summary>How each item is read.</summary>
    internal JsonFieldStorage Storage { get; }

    /// <summary>Bytes from one item to the next.</summary>
    internal abstract int Stride { get; }

    /// <summary>The reader for a list or array model, or null where the items are references or must be boxed.</summary>
    internal static JsonInPlaceItems? For(JsonTypeModel model)
    {
        if (model.Kind is not (JsonTypeKind.List or JsonTypeKind.Array) || !model.ElementType!.IsValueType)
        {
            return null;
        }

        var storage = JsonFieldLayout.StorageOf(model.ElementType, model.Element);
        if (storage == JsonFieldStorage.Boxed)
        {
            return null;
        }

        return (JsonInPlaceItems)Activator.CreateInstance(typeof(Items<>).MakeGenericType(model.ElementType), storage)!;
    }

    /// <summary>The first item (not to be read when <paramref name="count"/> is 0).</summary>
    internal abstract ref byte First(object sequence, out int count);

    private sealed class Items<T>(JsonFieldStorage storage) : JsonInPlaceItems(storage)
        where T : struct
    {
        internal override int Stride => Unsafe.SizeOf<T>();

        internal override ref byte First(object sequence, out int count)
        {
            var items = sequence is List<T> list ? CollectionsMarshal.AsSpan(list) : ((T[])sequence).AsSpan();
            count = items.Length;
            return ref Unsafe.As<T, byte>(ref MemoryMarshal.GetReference(items));
        }
    }
}
