namespace Tabbix.Platform.Storage;

/// <summary>
/// Whether the process that wrote a temporary file is still at it: temporary files carry their
/// writer's process id, so those of killed writers can be told from those being written now.
/// </summary>
public static class WriterProcess
{
    /// <summary>
    /// True for this process and a running one. Linux asks /proc, Windows its process table; where
    /// neither can tell, the answer is true, so the file is kept.
    /// </summary>
    public static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        if (OperatingSystem.IsLinux()) return Directory.Exists($"/proc/{pid}");
        if (!OperatingSystem.IsWindows()) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { return true; }
    }
}
