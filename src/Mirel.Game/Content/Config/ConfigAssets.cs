using Mirel.Engine.Json;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Content.Config;

/// <summary>
/// Reads the editor data: JSON files under the assets folder's "config" folder, named without ".json" and with
/// "/" between folders (for example "armors/helmets"). Catalog files hold {"DefaultIndex": n, "Configs": [...]}:
/// the configs in editor order and the index of the fallback config (-1 for none).
/// </summary>
public sealed class ConfigAssets
{
    public const string ConfigFolderName = "config";
    private const string AssetsFolderName = "assets";
    private const string Extension = ".json";

    /// <param name="assetsRoot">The assets folder, the one that holds "config".</param>
    public ConfigAssets(string assetsRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetsRoot);
        AssetsRoot = Path.GetFullPath(assetsRoot);
        ConfigRoot = Path.Combine(AssetsRoot, ConfigFolderName);
        if (!Directory.Exists(ConfigRoot))
        {
            throw new DirectoryNotFoundException($"No \"{ConfigFolderName}\" folder in the assets folder \"{AssetsRoot}\".");
        }
    }

    public string AssetsRoot { get; }

    public string ConfigRoot { get; }

    /// <summary>The assets folder found by walking up from the program's folder, then from the current folder.</summary>
    public static ConfigAssets Locate() =>
        new(FindAssetsRoot([AppContext.BaseDirectory, Directory.GetCurrentDirectory()])
            ?? throw new DirectoryNotFoundException("No assets/config folder above the program's folder or the current folder."));

    /// <summary>The first "assets" folder holding "config" in one of the start folders or a folder above them.</summary>
    public static string? FindAssetsRoot(IEnumerable<string> startFolders)
    {
        ArgumentNullException.ThrowIfNull(startFolders);
        foreach (var start in startFolders)
        {
            for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, AssetsFolderName);
                if (Directory.Exists(Path.Combine(candidate, ConfigFolderName)))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    /// <summary>Every config file, by name, in ordinal order.</summary>
    public IReadOnlyList<string> GetConfigNames()
    {
        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(ConfigRoot, "*" + Extension, SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(ConfigRoot, path);
            names.Add(relative[..^Extension.Length].Replace(Path.DirectorySeparatorChar, '/'));
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public bool Exists(string name) => File.Exists(GetPath(name));

    /// <summary>The file's text; a missing file throws <see cref="FileNotFoundException"/>.</summary>
    public string LoadText(string name)
    {
        var path = GetPath(name);
        return File.Exists(path) ? File.ReadAllText(path) : throw new FileNotFoundException($"No config file \"{name}\".", path);
    }

    /// <summary>One record; a file that does not parse, or holds null, throws <see cref="InvalidDataException"/>.</summary>
    public T Load<T>(string name)
        where T : class =>
        Parse<T>(name, LoadText(name));

    /// <summary>A catalog of one config class.</summary>
    public ConfigCatalog<TConfig> LoadCatalog<TConfig>(string name)
        where TConfig : class =>
        LoadCatalog<TConfig>(name, static _ => typeof(TConfig));

    /// <summary>The weapon catalog; each config's <c>WeaponCategory</c> picks its class.</summary>
    public ConfigCatalog<BaseWeaponConfig> LoadWeaponCatalog() =>
        LoadCatalog<BaseWeaponConfig>(ConfigAssetNames.Weapons, ConfigKinds.WeaponConfigType);

    /// <summary>The enemy catalog; each config's "EnemyKind" key picks its class.</summary>
    public ConfigCatalog<BaseEnemyConfig> LoadEnemyCatalog() =>
        LoadCatalog<BaseEnemyConfig>(ConfigAssetNames.Enemies, ConfigKinds.EnemyConfigType);

    /// <summary>The keys that have a built-in default text, in ordinal order.</summary>
    public IReadOnlyList<string> GetRemoteDefaultKeys()
    {
        var prefix = ConfigAssetNames.RemoteDefaultsFolder + "/";
        var keys = new List<string>();
        foreach (var name in GetConfigNames())
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.IndexOf('/', prefix.Length) < 0)
            {
                keys.Add(name[prefix.Length..]);
            }
        }

        return keys;
    }

    /// <summary>The built-in default text of a remote JSON key, or null when it has none.</summary>
    public string? TryLoadRemoteDefaultText(string key)
    {
        if (string.IsNullOrEmpty(key) || !key.All(static c => char.IsAsciiLetterOrDigit(c) || c == '_'))
        {
            return null;
        }

        var name = ConfigAssetNames.RemoteDefaultsFolder + "/" + key;
        return Exists(name) ? LoadText(name) : null;
    }

    private ConfigCatalog<TConfig> LoadCatalog<TConfig>(string name, Func<JsonValue, Type> configTypeOf)
        where TConfig : class
    {
        var text = LoadText(name);
        try
        {
            var root = JsonValue.Parse(text);
            var items = root.Get("Configs") ?? throw new FormatException("The catalog has no \"Configs\" array.");
            var configs = new List<TConfig>(items.Count);
            foreach (var item in items.Items)
            {
                var type = configTypeOf(item);
                var config = EngineJson.FromValue(item, type) as TConfig
                    ?? throw new FormatException($"Config {configs.Count} is empty.");
                configs.Add(config);
            }

            var defaultIndex = root.GetInt("DefaultIndex", -1);
            if (defaultIndex < -1 || defaultIndex >= configs.Count)
            {
                throw new FormatException($"\"DefaultIndex\" {defaultIndex} is outside the {configs.Count} configs.");
            }

            return new ConfigCatalog<TConfig>(configs, defaultIndex < 0 ? null : configs[defaultIndex]);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or NotSupportedException)
        {
            throw new InvalidDataException($"Config file \"{name}\": {e.Message}", e);
        }
    }

    private static T Parse<T>(string name, string text)
        where T : class
    {
        try
        {
            return EngineJson.FromJson<T?>(text) ?? throw new FormatException("The file holds null.");
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or NotSupportedException)
        {
            throw new InvalidDataException($"Config file \"{name}\": {e.Message}", e);
        }
    }

    /// <summary>The file of a name; names are relative, "/"-separated and may not leave the config folder.</summary>
    private string GetPath(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var segments = name.Split('/');
        if (Path.IsPathRooted(name) || segments.Any(static s => s.Length == 0 || s == "." || s == ".." || s.Contains('\\', StringComparison.Ordinal)))
        {
            throw new ArgumentException($"\"{name}\" is not a config name.", nameof(name));
        }

        return Path.Combine([ConfigRoot, .. segments]) + Extension;
    }
}
