namespace Mirel.Engine.Storage;

/// <summary>
/// The folder that holds the game's files: an explicit path (the hosts' --data-dir option, or a test's temporary
/// folder) or else the user's local application data folder + "Mirel". The folder is created if missing.
/// </summary>
public sealed class DataFolder
{
    public const string OptionName = "--data-dir";
    public const string DefaultFolderName = "Mirel";

    public DataFolder(string? explicitPath = null)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            folder = explicitPath;
        }
        else
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(root))
            {
                throw new InvalidOperationException(
                    $"This system has no user data folder; start the game with {OptionName} <folder>.");
            }

            folder = System.IO.Path.Combine(root, DefaultFolderName);
        }

        Path = System.IO.Path.GetFullPath(folder);
        Directory.CreateDirectory(Path);
    }

    /// <summary>The full path of the folder.</summary>
    public string Path { get; }

    /// <summary>Reads "--data-dir X" or "--data-dir=X" from command-line arguments; null when absent.</summary>
    public static string? FindOption(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == OptionName)
            {
                return i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{OptionName} needs a folder.", nameof(args));
            }

            if (arg.StartsWith(OptionName + "=", StringComparison.Ordinal))
            {
                return arg[(OptionName.Length + 1)..];
            }
        }

        return null;
    }

    /// <summary>The path of a file directly in the folder; names that would reach outside it are refused.</summary>
    public string GetFilePath(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName is "." or ".." || fileName.IndexOfAny(['/', '\\']) >= 0 || fileName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException("A data file name must be a plain file name.", nameof(fileName));
        }

        return System.IO.Path.Combine(Path, fileName);
    }

    public override string ToString() => Path;
}
