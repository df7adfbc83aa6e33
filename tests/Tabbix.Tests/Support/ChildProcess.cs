using System.Diagnostics;

namespace Tabbix.Tests.Support;

/// <summary>Starts .NET programs (the test assembly itself, the built game) as child processes.</summary>
public static class ChildProcess
{
    /// <summary>The dotnet executable running these tests.</summary>
    public static string DotnetPath
    {
        get
        {
            string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
            string? self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return "dotnet";
        }
    }

    /// <summary>An argument list for running a .NET assembly beside the test assembly.</summary>
    public static ProcessStartInfo Dotnet(string assemblyFile, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetPath)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assemblyFile));
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>
    /// What a child wrote to a pipe read with <c>ReadToEndAsync</c>. The read ends when every process holding the
    /// pipe is gone, and a grandchild left running (a display server, a worker) would hold it for ever: this waits
    /// at most <paramref name="seconds"/> and then fails the test saying so.
    /// </summary>
    public static string Collected(this Task<string> read, int seconds = 30)
    {
        if (!read.Wait(TimeSpan.FromSeconds(seconds)))
            throw new Xunit.Sdk.XunitException($"a child's output stayed open {seconds} s after it ended (something it started still runs)");
        return read.Result;
    }

    /// <summary>As <see cref="Collected"/>, awaited.</summary>
    public static async Task<string> CollectedAsync(this Task<string> read, int seconds = 30)
    {
        try { return await read.WaitAsync(TimeSpan.FromSeconds(seconds)); }
        catch (TimeoutException) { throw new Xunit.Sdk.XunitException($"a child's output stayed open {seconds} s after it ended (something it started still runs)"); }
    }

    /// <summary>The child's next line of standard output (null at its end); fails the test after <paramref name="seconds"/> of silence.</summary>
    public static string? NextLine(this Process process, int seconds = 120)
    {
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(seconds)))
            throw new Xunit.Sdk.XunitException($"{process.StartInfo.FileName} wrote no line for {seconds} s");
        return line.Result;
    }

    /// <summary>Waits at most <paramref name="seconds"/> for a process that should end at once (a helper tool); fails the test otherwise.</summary>
    public static void Ended(this Process process, int seconds = 60)
    {
        if (process.WaitForExit(TimeSpan.FromSeconds(seconds))) return;
        try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        throw new Xunit.Sdk.XunitException($"{process.StartInfo.FileName} did not end within {seconds} s");
    }

    /// <summary>Looks a program up on PATH.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
