namespace Tabbix.Platform.Device;

/// <summary>
/// The throwaway folders of headless runs and engines made without a data folder, under the
/// system's temporary folder as <c>NAME-&lt;pid&gt;-&lt;random&gt;</c>. Those this process made go when it
/// exits; those of processes that are gone (killed workers) are swept once per process, so they
/// never pile up. Process-wide by nature: the folders belong to the process, not to one engine.
/// </summary>
internal static class TemporaryFolders
{
    static readonly object gate = new();
    static readonly HashSet<string> made = new(StringComparer.Ordinal);
    static readonly HashSet<string> swept = new(StringComparer.Ordinal);
    static bool exitHooked;

    public static string Create(string appFolderName)
    {
        string path = Path.Combine(Path.GetTempPath(), $"{appFolderName}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        lock (gate)
        {
            if (swept.Add(appFolderName)) SweepLeftovers(appFolderName);
            // Others on the machine have no business reading a run's preferences and log.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            made.Add(path);
            if (!exitHooked)
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveAll();
                exitHooked = true;
            }
        }
        return path;
    }

    /// <summary>Deletes <paramref name="path"/> (one of ours) now, not at exit.</summary>
    public static void Remove(string path)
    {
        lock (gate) made.Remove(path);
        TryDelete(path);
    }

    static void RemoveAll()
    {
        string[] all;
        lock (gate)
        {
            all = [.. made];
            made.Clear();
        }
        foreach (var path in all) TryDelete(path);
    }

    static void SweepLeftovers(string appFolderName)
    {
        string prefix = appFolderName + "-";
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(Path.GetTempPath(), prefix + "*-*"))
            {
                string rest = Path.GetFileName(folder)[prefix.Length..];
                int dash = rest.IndexOf('-');
                if (dash > 0 && int.TryParse(rest[..dash], out int pid) && rest.Length - dash - 1 == 32 && !Storage.WriterProcess.IsRunning(pid))
                    TryDelete(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryDelete(string path)
    {
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
