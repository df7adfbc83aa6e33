using System.Runtime.InteropServices;

namespace Tabbix.Platform.Storage;

/// <summary>
/// Reads a file of the data folder only when it is a regular file of bounded size, so a symlink
/// to a device, a FIFO or a folder under a known name can neither hang nor exhaust the game.
/// </summary>
public static partial class GuardedFile
{
    /// <summary>Far above any file the game writes itself.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    /// <summary>Reads <paramref name="path"/> whole; <paramref name="content"/> is set only for <see cref="GuardedRead.Read"/>.</summary>
    public static GuardedRead TryRead(string path, out byte[]? content, int maxBytes = DefaultMaxBytes, Action<string>? onFailure = null)
    {
        content = null;
        var kind = Classify(path);
        if (kind != GuardedRead.Read) return kind;
        try
        {
            // Delete sharing lets a writer rename a new version over the file while it is read (Windows
            // refuses otherwise; Linux never minds).
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            var output = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = stream.Read(chunk)) > 0)
            {
                if (output.Length + n > maxBytes) return GuardedRead.TooLarge;
                output.Write(chunk, 0, n);
            }
            content = output.ToArray();
            return GuardedRead.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            onFailure?.Invoke(e.Message);
            return GuardedRead.Failed;
        }
    }

    /// <summary>What is under <paramref name="path"/>, following symlinks, without opening it.</summary>
    public static GuardedRead Classify(string path)
    {
        if (Directory.Exists(path)) return GuardedRead.NotRegularFile;
        bool link = new FileInfo(path).LinkTarget is not null;
        if (!File.Exists(path)) return link ? GuardedRead.NotRegularFile : GuardedRead.Missing;
        if (!OperatingSystem.IsLinux()) return GuardedRead.Read;
        var info = new byte[256];
        int rc;
        try { rc = statx(AtCurrentFolder, path, 0, StatxType | StatxSize, info); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return GuardedRead.Read; }
        if (rc != 0) return link ? GuardedRead.NotRegularFile : GuardedRead.Failed;
        int mode = BitConverter.ToUInt16(info, ModeOffset);
        return (mode & FileTypeMask) == RegularFile ? GuardedRead.Read : GuardedRead.NotRegularFile;
    }

    /// <summary>True when <paramref name="path"/> (links followed) is a FIFO, a socket or a folder: things opening for writing may hang on or fail at.</summary>
    public static bool IsPipeSocketOrFolder(string path)
    {
        if (Directory.Exists(path)) return true;
        if (!OperatingSystem.IsLinux() || !File.Exists(path)) return false;
        var info = new byte[256];
        try { if (statx(AtCurrentFolder, path, 0, StatxType, info) != 0) return false; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        int type = BitConverter.ToUInt16(info, ModeOffset) & FileTypeMask;
        return type is Fifo or Socket;
    }

    const int Fifo = 0x1000, Socket = 0xC000;

    // statx's layout is the same on every Linux architecture, unlike stat's.
    const int AtCurrentFolder = -100;
    const uint StatxType = 0x1, StatxSize = 0x200;
    const int ModeOffset = 28;
    const int FileTypeMask = 0xF000, RegularFile = 0x8000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
