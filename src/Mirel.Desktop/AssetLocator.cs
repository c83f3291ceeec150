namespace Mirel.Desktop;

/// <summary>Finds the game's <c>assets/</c> folder: the --assets option, else the nearest one above the program or the working folder.</summary>
internal static class AssetLocator
{
    public const string FolderName = "assets";

    public static string? Find(string? option, params string[] startFolders)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Directory.Exists(option) ? Path.GetFullPath(option) : null;
        }

        foreach (var start in startFolders)
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
