namespace Mirel.Engine.Json;

/// <summary>The kinds of value a <see cref="JsonValue"/> can hold.</summary>
public enum JsonValueType
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}
