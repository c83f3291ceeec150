namespace Mirel.Game.Content.Config;

/// <summary>One catalog file: its configs in file order and the config that lookups fall back to.</summary>
public sealed class ConfigCatalog<TConfig>
    where TConfig : class
{
    public ConfigCatalog(List<TConfig> configs, TConfig? defaultConfig)
    {
        ArgumentNullException.ThrowIfNull(configs);
        Configs = configs;
        Default = defaultConfig;
    }

    public List<TConfig> Configs { get; }

    /// <summary>The fallback config: one of <see cref="Configs"/>, or none when the file names none.</summary>
    public TConfig? Default { get; }
}
