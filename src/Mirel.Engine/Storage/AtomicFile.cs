namespace Mirel.Engine.Storage;

/// <summary>Whole-file writes that never leave a half-written file in place, and keeping damaged files aside.</summary>
internal static class AtomicFile
{
    internal const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The temporary file a write goes through; a stray one is what a crash mid-write leaves.</summary>
    internal static string TempPath(string path) => path + ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, flushes it to the disk and
    /// renames it over the old file, so readers see either the old content or the new, never a mix; then flushes the
    /// folder, so the rename itself is on the disk.
    /// </summary>
    internal static void Write(string path, ReadOnlySpan<byte> bytes, bool userOnly) =>
        Write(new Target(path), bytes, userOnly);

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte}, bool)"/>, with the paths worked out once for a file
    /// written again and again.</summary>
    internal static void Write(Target target, ReadOnlySpan<byte> bytes, bool userOnly)
    {
        var (path, temp) = (target.Path, target.Temp);
        var options = userOnly && !OperatingSystem.IsWindows() ? UserOnlyOptions : PlainOptions;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (userOnly && !OperatingSystem.IsWindows())
            {
                // A temp file left over from an earlier run keeps its old mode; Create does not reset it.
                File.SetUnixFileMode(temp, UserOnly);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        DirectorySync.Flush(target.Directory);
    }

    // One write of the whole content: a stream buffer would only be copied through. The options are only read.
    private static readonly FileStreamOptions PlainOptions = new()
    {
        Mode = FileMode.Create,
        Access = FileAccess.Write,
        Share = FileShare.None,
        BufferSize = 0,
    };

    private static readonly FileStreamOptions UserOnlyOptions = MakeUserOnlyOptions();

    private static FileStreamOptions MakeUserOnlyOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UserOnly;
        }

        return options;
    }

    /// <summary>A file's path, the temporary file it is written through and the folder that is flushed after.</summary>
    internal sealed class Target(string path)
    {
        public string Path { get; } = path;

        public string Temp { get; } = TempPath(path);

        public string? Directory { get; } = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
    }

    /// <summary>Removes what an interrupted write left behind; the real file is untouched by such a crash.</summary>
    internal static void RemoveStrayTemp(string path) => TryDelete(TempPath(path));

    /// <summary>Moves a damaged file to NAME.damaged-N (the first free N) and answers that path, or null.</summary>
    internal static string? KeepAside(string path)
    {
        for (var n = 1; n < 1000; n++)
        {
            var aside = $"{path}.damaged-{n}";
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Another file took the name meanwhile; try the next.
            }
            catch (IOException)
            {
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
