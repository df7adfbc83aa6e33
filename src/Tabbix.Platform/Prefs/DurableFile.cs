using System.Runtime.InteropServices;

namespace Tabbix.Platform.Prefs;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content:
/// write a temporary file beside it, flush it to the disk, rename it over the target, then
/// flush the folder so the rename itself survives a power cut.
/// </summary>
internal static partial class DurableFile
{
    /// <param name="flush">False skips both flushes (throwaway folders): a killed process still leaves a whole file, a power cut may not.</param>
    public static void Replace(string path, ReadOnlySpan<byte> content, bool flush = true)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: flush);
        }
        File.Move(temporary, path, overwrite: true);
        if (flush) FlushFolder(folder);
    }

    static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libc we still have the rename, which is enough against a killed process.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
