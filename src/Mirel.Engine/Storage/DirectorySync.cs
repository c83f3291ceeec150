using System.Runtime.InteropServices;

namespace Mirel.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to the disk, so a rename inside it survives a power loss (the old file cannot come
/// back). On Linux only; elsewhere the rename is left to the system.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;
    private const int DirectoryOnly = 0x10000; // O_DIRECTORY on Linux

    /// <summary>Best effort: a folder that cannot be opened or flushed is left as it is.</summary>
    internal static void Flush(string? directory)
    {
        if (string.IsNullOrEmpty(directory) || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var fd = Open(directory, ReadOnly | DirectoryOnly);
            if (fd < 0)
            {
                return;
            }

            _ = FileSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to call: nothing more can be done.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
