namespace Mirel.Engine.Json;

/// <summary>
/// A field of a base record that <see cref="EngineJson"/> reads and writes only for records of the given types
/// (or types derived from them); for every other record type the key is neither written nor read. One record
/// can so hold the extra values of several kinds while each kind keeps its own keys.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class JsonOnlyForAttribute(params Type[] recordTypes) : Attribute
{
    public IReadOnlyList<Type> RecordTypes { get; } = recordTypes;

    /// <summary>Whether a record of <paramref name="recordType"/> keeps the field.</summary>
    public bool Keeps(Type recordType)
    {
        foreach (var type in RecordTypes)
        {
            if (type.IsAssignableFrom(recordType))
            {
                return true;
            }
        }

        return false;
    }
}
