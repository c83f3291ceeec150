using Mirel.Game.Content.Config;

namespace Mirel.Desktop;

/// <summary>
/// Finds the game's <c>assets/</c> folder: the --assets option, else the nearest one holding a config folder next
/// to or above the program (a published build carries its own) or the working folder. A folder without its
/// config folder is not usable: the game's catalogs would be empty.
/// </summary>
internal static class AssetLocator
{
    /// <summary>The usable assets folder, or null and the reason to show the player.</summary>
    public static string? Find(string? option, out string? problem, params string[] startFolders)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(option))
        {
            var given = Path.GetFullPath(option);
            if (!Directory.Exists(given))
            {
                problem = $"The assets folder given by --assets does not exist: {given}";
                return null;
            }

            if (!Directory.Exists(Path.Combine(given, ConfigAssets.ConfigFolderName)))
            {
                problem = $"The assets folder given by --assets has no \"{ConfigAssets.ConfigFolderName}\" folder: {given}";
                return null;
            }

            return given;
        }

        if (ConfigAssets.FindAssetsRoot(startFolders) is { } found)
        {
            return found;
        }

        problem = "No assets folder was found next to the program, above it or above the working folder ("
            + string.Join(", ", startFolders) + "). Start the game with --assets DIR.";
        return null;
    }
}
