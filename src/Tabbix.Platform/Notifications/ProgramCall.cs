using System.ComponentModel;
using System.Diagnostics;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// Runs a helper program (<c>systemctl</c>) with an argument list, never through a shell, and waits
/// a bounded time for it. Worker thread and the posting child only.
/// </summary>
internal static class ProgramCall
{
    /// <summary>Runs <paramref name="program"/>; true when it exits with 0. <paramref name="output"/> is what it printed.</summary>
    public static bool Run(string program, IReadOnlyList<string> args, TimeSpan timeout, out string output, out string? failure)
    {
        output = "";
        failure = null;
        string name = Path.GetFileName(program);
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process is null) { failure = name + " did not start"; return false; }
            process.StandardInput.Close();
            var printed = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                failure = name + " did not answer in time";
                return false;
            }
            output = printed.Result;
            if (process.ExitCode == 0) return true;
            string said = (errors.Result.Length > 0 ? errors.Result : output).Trim();
            failure = $"{name} exited with {process.ExitCode}" + (said.Length > 0 ? ": " + FirstLine(said) : "");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            failure = $"{name} could not be started: {e.Message}";
            return false;
        }
    }

    /// <summary>The absolute path of a standard program (<c>test</c>, <c>rm</c>) in the system folders, else its bare name.</summary>
    public static string SystemProgram(string name)
    {
        foreach (string folder in new[] { "/usr/bin", "/bin" })
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return name;
    }

    static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }
}
