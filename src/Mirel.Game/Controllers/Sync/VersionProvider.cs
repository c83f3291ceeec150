using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Game.Content.Config;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// The build versions per game, read from the optional "Version" asset (a JSON list of <see cref="VersionItem"/>
/// in the config folder). A game the asset does not list answers the defaults "none-auto", "1" and "1". Only the
/// build tooling uses it.
/// </summary>
public sealed class VersionProvider
{
    private const string VersionSettingsAssetName = "Version";
    private const string VersionSettingsAssetExtension = ".json";

    private readonly List<VersionItem> _versionItems;

    public VersionProvider(IEnumerable<VersionItem>? versionItems = null)
    {
        _versionItems = versionItems is null ? [] : [.. versionItems];
    }

    /// <summary>The current loop's provider of the "Version" asset (see <see cref="Of"/>).</summary>
    public static VersionProvider Instance =>
        Of(GameLoop.Current ?? throw new InvalidOperationException("No game loop is current on this thread."));

    public IReadOnlyList<VersionItem> VersionItems => _versionItems;

    public string GetCommit(string gameName) => Find(gameName).Commit;

    public string GetBuildNumber(string gameName) => Find(gameName).BuildNumber;

    public string GetVersionNumber(string gameName) => Find(gameName).VersionNumber;

    public void SetCommit(string gameName, string commit) => FindOrAdd(gameName).Commit = commit ?? string.Empty;

    public void SetBuildNumber(string gameName, string buildNumber) => FindOrAdd(gameName).BuildNumber = buildNumber ?? string.Empty;

    public void SetVersionNumber(string gameName, string versionNumber) => FindOrAdd(gameName).VersionNumber = versionNumber ?? string.Empty;

    /// <summary>The loop's provider of the "Version" asset, loaded on first use; an empty one when the asset is missing.</summary>
    public static VersionProvider Of(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var provider = loop.GetSystem<VersionProvider>();
        if (provider is null)
        {
            provider = LoadFromAssets(GameEntry.AssetsOf(loop));
            loop.SetService(provider);
        }

        return provider;
    }

    /// <summary>Marks the asset as changed for an editor; the game has none.</summary>
    public static void DirtyEditor()
    {
    }

    /// <summary>Reads a version file; a missing or unreadable file gives an empty provider.</summary>
    public static VersionProvider Load(string path)
    {
        try
        {
            return File.Exists(path)
                ? new VersionProvider(EngineJson.FromJson<List<VersionItem>>(File.ReadAllText(path)) ?? [])
                : new VersionProvider();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return new VersionProvider();
        }
    }

    private static VersionProvider LoadFromAssets(ConfigAssets? assets) =>
        assets is null ? new VersionProvider() : Load(Path.Combine(assets.ConfigRoot, VersionSettingsAssetName + VersionSettingsAssetExtension));

    private VersionItem? FindListed(string gameName)
    {
        foreach (var item in _versionItems)
        {
            if (item is not null && string.Equals(item.GameName, gameName, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }

    private VersionItem Find(string gameName) => FindListed(gameName) ?? VersionItem.CreateDefault(gameName);

    /// <summary>The listed item, or a default item added to the list so that the value set is kept.</summary>
    private VersionItem FindOrAdd(string gameName)
    {
        var item = FindListed(gameName);
        if (item is null)
        {
            item = VersionItem.CreateDefault(gameName);
            _versionItems.Add(item);
        }

        return item;
    }
}
