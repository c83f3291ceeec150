using System.Text;
using Mirel.Engine.Core;

namespace Mirel.Platform.Accounts;

/// <summary>Small files only the user may read: written through a temporary file renamed over the old one.</summary>
internal static class UserOnlyFile
{
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void WriteAllText(string path, string text)
    {
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UserOnly;
        }

        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(temp, UserOnly);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
            }

            throw;
        }
    }

    /// <summary>The install's random key kept in <paramref name="path"/>; made from the cryptographic source on first
    /// use, and again when the file is unreadable.</summary>
    public static byte[] ReadOrCreateKey(ISecretSource secrets, string path, int length)
    {
        try
        {
            if (File.Exists(path))
            {
                var key = Convert.FromBase64String(File.ReadAllText(path).Trim());
                if (key.Length == length)
                {
                    return key;
                }
            }
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            // Replaced below: tokens signed with the lost key simply stop verifying.
        }

        var fresh = new byte[length];
        secrets.Fill(fresh);
        WriteAllText(path, Convert.ToBase64String(fresh));
        return fresh;
    }
}
