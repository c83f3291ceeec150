using System.Reflection;

namespace Mirel.Engine.Json;

/// <summary>One serialised field of a record: its JSON key and accessor.</summary>
internal sealed class JsonFieldModel
{
    private readonly FieldInfo _field;
    private JsonTypeModel? _model;

    internal JsonFieldModel(string name, FieldInfo field)
    {
        Name = name;
        _field = field;
    }

    internal string Name { get; }

    /// <summary>Resolved on first use, so records that refer to their own type do not recurse while reflecting.</summary>
    internal JsonTypeModel Model => _model ??= JsonTypeModel.For(_field.FieldType);

    internal object? GetValue(object target) => _field.GetValue(target);

    internal void SetValue(object target, object? value) => _field.SetValue(target, value);
}
