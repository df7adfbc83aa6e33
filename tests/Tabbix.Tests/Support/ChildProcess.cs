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
