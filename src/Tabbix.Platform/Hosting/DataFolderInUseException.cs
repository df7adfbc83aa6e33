namespace Tabbix.Platform.Hosting;

/// <summary>The data folder is held by another running game (see <see cref="DataFolderLock"/>).</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder)
        : base($"the data folder {folder} is in use by another running game; close that one first, or pass another --data-dir")
        => Folder = folder;

    public string Folder { get; }
}
