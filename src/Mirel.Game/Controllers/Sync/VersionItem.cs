namespace Mirel.Game.Controllers.Sync;

/// <summary>The build version of one game, as the build tooling records it.</summary>
public class VersionItem
{
    public string GameName = string.Empty;
    public string Commit = string.Empty;
    public string BuildNumber = string.Empty;
    public string VersionNumber = string.Empty;

    /// <summary>The values answered for a game the asset does not list.</summary>
    public static VersionItem CreateDefault(string gameName) => new()
    {
        GameName = gameName ?? string.Empty,
        Commit = "none-auto",
        BuildNumber = "1",
        VersionNumber = "1",
    };
}
