namespace Mirel.Engine.Storage;

/// <summary>Another game already runs on this data folder.</summary>
public sealed class DataFolderInUseException(string folder, Exception? inner = null)
    : IOException($"Another copy of the game is already running on the data folder {folder}. Close it first, or start this one with another --data-dir.", inner)
{
    public string Folder { get; } = folder;
}
