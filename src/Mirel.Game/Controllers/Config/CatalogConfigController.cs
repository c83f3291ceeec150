using Mirel.Engine.Core;

namespace Mirel.Game.Controllers.Config;

/// <summary>
/// Base of the catalog registries: an editor-set list of configs and a default config, indexed once when the
/// component starts. Lookups fall back to the default, so a catalog never answers nothing while it has a default.
/// </summary>
public abstract class CatalogConfigController<TConfig> : Component
    where TConfig : class
{
    private readonly List<TConfig> _configList = [];
    private TConfig? _defaultConfig;
    private bool _isIndexed;

    /// <summary>The editor-set list, in editor order.</summary>
    protected IReadOnlyList<TConfig> ConfigList => _configList;

    /// <summary>The editor-set fallback; may be absent.</summary>
    protected TConfig? DefaultConfig => _defaultConfig;

    /// <summary>Sets the editor data: the catalog list (null entries are dropped) and its fallback config.
    /// Must be called before the component starts.</summary>
    public void SetEditorData(IEnumerable<TConfig?> configList, TConfig? defaultConfig)
    {
        ArgumentNullException.ThrowIfNull(configList);
        if (_isIndexed)
        {
            throw new InvalidOperationException($"{GetType().Name} indexes its catalog once when it starts; set its data before.");
        }

        _configList.Clear();
        foreach (var config in configList)
        {
            if (config is not null)
            {
                _configList.Add(config);
            }
        }

        _defaultConfig = defaultConfig;
    }

    protected override void Start()
    {
        _isIndexed = true;
        AssignConfigDicts();
    }

    /// <summary>Builds the lookups from <see cref="ConfigList"/> in one pass, the first config of a key winning.</summary>
    protected abstract void AssignConfigDicts();

    /// <summary>The dictionary's config for the key, else the default.</summary>
    protected TConfig? FindOrDefault<TKey>(Dictionary<TKey, TConfig> dict, TKey key)
        where TKey : notnull =>
        dict.TryGetValue(key, out var config) ? config : _defaultConfig;
}
