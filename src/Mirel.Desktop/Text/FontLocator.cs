namespace Mirel.Desktop.Text;

/// <summary>
/// Finds the TrueType font to draw with: the --font option, else the MIREL_FONT setting, else a font in the
/// assets' fonts folder, else a common sans font in the system's font folders.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] Preferred =
    [
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Roboto-Regular.ttf", "OpenSans-Regular.ttf",
        "FreeSans.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf", "Helvetica.ttf", "Verdana.ttf", "verdana.ttf",
    ];

    /// <summary>The system's font folders on this machine, most likely first.</summary>
    public static IReadOnlyList<string> SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string>();
        if (OperatingSystem.IsWindows())
        {
            folders.Add(Environment.GetFolderPath(Environment.SpecialFolder.Fonts));
        }
        else if (OperatingSystem.IsMacOS())
        {
            folders.AddRange(["/Library/Fonts", "/System/Library/Fonts", "/System/Library/Fonts/Supplemental", Path.Combine(home, "Library/Fonts")]);
        }
        else
        {
            folders.AddRange(["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts")]);
        }

        return folders.Where(f => !string.IsNullOrEmpty(f)).ToList();
    }

    /// <summary>
    /// The font file to use, or null with the reason. An explicit file (option or setting) that does not exist
    /// is an error, not a reason to fall back.
    /// </summary>
    public static string? Find(string? option, string? setting, string? assetsDirectory, IReadOnlyList<string> systemFolders, out string? error)
    {
        error = null;
        foreach (var (value, source) in new[] { (option, "--font"), (setting, DesktopOptions.FontEnvironmentVariable) })
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            if (File.Exists(value))
            {
                return Path.GetFullPath(value);
            }

            error = $"The font file given by {source} was not found: {value}";
            return null;
        }

        if (assetsDirectory is not null && FindIn([Path.Combine(assetsDirectory, "fonts")]) is { } bundled)
        {
            return bundled;
        }

        if (FindIn(systemFolders) is { } system)
        {
            return system;
        }

        error = "No TrueType font was found in assets/fonts or the system's font folders. " +
            $"Name one with --font FILE or the {DesktopOptions.FontEnvironmentVariable} setting.";
        return null;
    }

    private static string? FindIn(IReadOnlyList<string> folders)
    {
        var all = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            try
            {
                all.AddRange(Directory.EnumerateFiles(folder, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive }));
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        foreach (var name in Preferred)
        {
            var hit = all.FirstOrDefault(p => Path.GetFileName(p).Equals(name, StringComparison.Ordinal));
            if (hit is not null)
            {
                return hit;
            }
        }

        // Any other face, preferring plain ones over symbol, mono, bold or italic faces.
        return all
            .OrderBy(p => IsPlain(Path.GetFileNameWithoutExtension(p)) ? 0 : 1)
            .ThenBy(p => p, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    private static bool IsPlain(string name)
    {
        string[] avoid = ["symbol", "emoji", "mono", "bold", "italic", "oblique", "math", "dingbat"];
        return !avoid.Any(a => name.Contains(a, StringComparison.OrdinalIgnoreCase));
    }
}
