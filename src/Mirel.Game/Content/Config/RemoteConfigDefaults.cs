using Mirel.Game.Common.Models.Config;

namespace Mirel.Game.Content.Config;

/// <summary>
/// The built-in defaults of the remote configuration: the typed lists of "ab_testing_config", plus the text of
/// each remote JSON table under "remote-defaults" as a text default of its key.
/// </summary>
public static class RemoteConfigDefaults
{
    /// <summary>The config file with the typed default lists.</summary>
    public const string ConfigName = "ab_testing_config";

    /// <summary>
    /// Reads the typed defaults and adds every table text whose key the file does not already list as text (the
    /// file's own text default wins). A missing or malformed file throws as <see cref="ConfigAssets.Load{T}"/> does.
    /// </summary>
    public static ABTestingConfig Load(ConfigAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var config = assets.Load<ABTestingConfig>(ConfigName);
        config.DefaultBoolVariantsConfigList ??= [];
        config.DefaultStringVariantsConfigList ??= [];
        config.DefaultIntVariantsConfigList ??= [];
        config.DefaultFloatVariantsConfigList ??= [];
        config.DefaultLongVariantsConfigList ??= [];

        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var variant in config.DefaultStringVariantsConfigList)
        {
            listed.Add(variant.VariantKey);
        }

        foreach (var key in assets.GetRemoteDefaultKeys())
        {
            if (!listed.Contains(key) && assets.TryLoadRemoteDefaultText(key) is { } text)
            {
                config.DefaultStringVariantsConfigList.Add(new StringABVariantConfig { VariantKey = key, DefaultValue = text });
            }
        }

        return config;
    }
}
