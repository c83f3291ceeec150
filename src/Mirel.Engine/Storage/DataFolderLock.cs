namespace Mirel.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive lock on the folder's "game.lock" file, held for as long as the game runs
/// and released by <see cref="Dispose"/> (or by the system when the process ends, however it ends). The file holds
/// the id of the process that took it, for whoever looks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the folder's lock; <see cref="DataFolderInUseException"/> when another game holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder, e);
        }

        try
        {
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // The id is only a courtesy; the lock is what counts.
        }

        return new DataFolderLock(stream);
    }

    /// <summary>Whether another game holds the folder's lock now (taken and given back at once when free).</summary>
    public static bool IsHeldByAnother(string folder)
    {
        try
        {
            Acquire(folder).Dispose();
            return false;
        }
        catch (DataFolderInUseException)
        {
            return true;
        }
    }

    public bool IsHeld => _stream is not null;

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
