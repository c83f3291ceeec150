namespace Mirel.Engine.Rendering;

/// <summary>
/// The named sorting layers and their draw order. Every layer keeps the id it was given when first defined
/// ("Default" is id 0); <see cref="Define"/> sets the order, and a layer's value is its place in that order.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly List<string> _names = new() { DefaultName };
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    private readonly List<string> _ordered = new() { DefaultName };
    private int[] _values = { 0 };

    /// <summary>Increments on every <see cref="Define"/>; renderers re-resolve their layer name when it changes.</summary>
    public int Version { get; private set; }

    public int Count => _names.Count;

    /// <summary>Layer names from the first drawn (bottom) to the last drawn (top).</summary>
    public IReadOnlyList<string> Names => _ordered;

    /// <summary>
    /// Sets the draw order, bottom first. New names get new ids. "Default" goes first unless it is named;
    /// layers defined before but not named here keep their relative order above the named ones.
    /// </summary>
    public void Define(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name))
            {
                throw new ArgumentException("A sorting layer needs a name.", nameof(names));
            }

            if (!seen.Add(name))
            {
                throw new ArgumentException($"Sorting layer '{name}' is named twice.", nameof(names));
            }
        }

        var order = new List<int>(_names.Count + names.Length);
        if (!seen.Contains(DefaultName))
        {
            order.Add(0);
        }

        foreach (var name in names)
        {
            if (!_ids.TryGetValue(name, out var id))
            {
                id = _names.Count;
                _names.Add(name);
                _ids[name] = id;
            }

            order.Add(id);
        }

        foreach (var previous in _ordered)
        {
            var id = _ids[previous];
            if (!order.Contains(id))
            {
                order.Add(id);
            }
        }

        _values = new int[_names.Count];
        _ordered.Clear();
        for (var i = 0; i < order.Count; i++)
        {
            _values[order[i]] = i;
            _ordered.Add(_names[order[i]]);
        }

        Version++;
    }

    /// <summary>The layer's id, or -1 for an unknown name.</summary>
    public int NameToId(string? name) => name is not null && _ids.TryGetValue(name, out var id) ? id : -1;

    /// <summary>The layer's name, or null for an unknown id.</summary>
    public string? IdToName(int id) => (uint)id < (uint)_names.Count ? _names[id] : null;

    /// <summary>The layer's place in the draw order (0 is drawn first); an unknown id sorts as "Default".</summary>
    public int GetLayerValueFromId(int id) => (uint)id < (uint)_values.Length ? _values[id] : _values[0];

    public int GetLayerValueFromName(string? name) => GetLayerValueFromId(NameToId(name));
}
