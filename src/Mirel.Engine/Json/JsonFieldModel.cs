using System.Reflection;

namespace Mirel.Engine.Json;

/// <summary>One serialised field of a record: its JSON key and accessor.</summary>
internal sealed class JsonFieldModel
{
    private const int StorageUnknown = -1;

    private readonly FieldInfo _field;
    private readonly JsonTypeModel _owner;
    private JsonTypeModel? _model;
    private int _storage = StorageUnknown;
    private nint _offset = -1;

    internal JsonFieldModel(string name, FieldInfo field, JsonTypeModel owner)
    {
        Name = name;
        _field = field;
        _owner = owner;
    }

    internal string Name { get; }

    /// <summary>Resolved on first use, so records that refer to their own type do not recurse while reflecting.</summary>
    internal JsonTypeModel Model => _model ??= JsonTypeModel.For(_field.FieldType);

    /// <summary>How the writer reads the field (worked out on first use; two threads doing so agree).</summary>
    internal JsonFieldStorage Storage
    {
        get
        {
            if (_storage == StorageUnknown)
            {
                _storage = (int)JsonFieldLayout.StorageOf(_field.FieldType, Model);
            }

            return (JsonFieldStorage)_storage;
        }
    }

    /// <summary>Where the field lies from <see cref="JsonFieldLayout.DataOf"/> of its record (measured on first use).</summary>
    internal nint Offset
    {
        get
        {
            if (_offset < 0)
            {
                _offset = JsonFieldLayout.OffsetOf(_owner.LayoutSample, _field);
            }

            return _offset;
        }
    }

    internal object? GetValue(object target) => _field.GetValue(target);

    internal void SetValue(object target, object? value) => _field.SetValue(target, value);
}
