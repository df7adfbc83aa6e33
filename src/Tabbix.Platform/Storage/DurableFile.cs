using System.Runtime.InteropServices;

namespace Tabbix.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content:
/// write a temporary file beside it, flush it to the disk, rename it over the target, then
/// flush the folder so the rename itself survives a power cut.
/// </summary>
public static partial class DurableFile
{
    /// <param name="flush">False skips both flushes (throwaway folders): a killed process still leaves a whole file, a power cut may not.</param>
    public static void Replace(string path, ReadOnlySpan<byte> content, bool flush = true)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // A name of this writer's own, created afresh: two writers never share a half-written file.
        string temporary = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: flush);
            }
            if (OperatingSystem.IsWindows()) WindowsRename.Replace(temporary, path, flush);
            else File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        if (flush && !OperatingSystem.IsWindows()) FlushFolder(folder);
    }

    const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Deletes temporary files that writers of <paramref name="path"/> left when they were killed
    /// mid-write: those of processes no longer running, and the old shared name.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null || !Directory.Exists(folder)) return;
        string prefix = Path.GetFileName(path) + ".";
        try
        {
            if (File.Exists(path + TemporarySuffix)) TryDelete(path + TemporarySuffix);
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*" + TemporarySuffix))
            {
                string middle = Path.GetFileName(file)[prefix.Length..^TemporarySuffix.Length];
                int dash = middle.IndexOf('-');
                if (dash > 0 && int.TryParse(middle[..dash], out int pid) && !WriterProcess.IsRunning(pid)) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
