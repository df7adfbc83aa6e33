using Tabbix.Platform.Storage;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// One running game per data folder: an exclusive OS lock on a file in the folder, held for the
/// life of the host and released by the kernel when the process ends, however it ends. Two games on
/// one folder would each rewrite the preference file from their own memory and lose each other's
/// writes. Not thread-affine; dispose once.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";
    /// <summary>Exit code of a second game started on a folder in use.</summary>
    public const int InUseExitCode = 2;

    FileStream? stream;

    DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>True when the lock is held; false when the folder could not be written (nothing to protect then).</summary>
    public bool IsHeld => stream is not null;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>, creating the folder if needed. Throws
    /// <see cref="DataFolderInUseException"/> when another process (or another host of this one) holds it.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // A link, device, FIFO or folder under the lock's name would lock something else (a device
            // is one for the whole machine): it is renamed out of the way, inside our own folder.
            if (GuardedFile.Classify(path) == GuardedRead.NotRegularFile) DamagedFile.SetAside(path);
            // FileShare.None is an exclusive flock on Linux: it dies with the process.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unwritable folder: the preference store says so once; a lock would guard nothing.
            return new DataFolderLock(null);
        }
    }

    // EWOULDBLOCK from flock on Linux, a sharing violation on Windows.
    static bool IsHeldElsewhere(IOException e) => e.HResult == 11 || (e.HResult & 0xFFFF) == 32;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
