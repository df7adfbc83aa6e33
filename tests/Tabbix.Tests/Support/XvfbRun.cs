using System.Diagnostics;
using Tabbix.Platform.Hosting;

namespace Tabbix.Tests.Support;

/// <summary>
/// Starting a windowed child without a display: inside xvfb-run with a server of its own. xvfb-run answers
/// with its clean-up's code when that fails, so the child runs in a small shell that keeps the child's own code.
/// </summary>
public static class XvfbRun
{
    /// <summary>
    /// Puts <paramref name="start"/> inside xvfb-run (screen <paramref name="screen"/>) under <c>sh -c</c>, which writes
    /// its exit code to <paramref name="codeFile"/>; returns that file, or null (nothing changed) when there is a display.
    /// </summary>
    public static string? Wrap(ProcessStartInfo start, string codeFile, string screen = "1280x720x24")
    {
        if (WindowedHost.HasDisplay()) return null;
        var args = new List<string> { "-a", "-s", $"-screen 0 {screen}", "/bin/sh", "-c", "code=$1; shift; \"$@\"; echo $? > \"$code\"", "sh", codeFile, start.FileName };
        args.AddRange(start.ArgumentList);
        start.FileName = ChildProcess.FindOnPath("xvfb-run")!;
        start.ArgumentList.Clear();
        foreach (var a in args) start.ArgumentList.Add(a);
        return codeFile;
    }

    /// <summary>The child's own exit code: the one the shell kept in <paramref name="codeFile"/>, else the process's.</summary>
    public static int ExitCode(Process child, string? codeFile, string output)
    {
        if (codeFile is null) return child.ExitCode;
        Assert.True(File.Exists(codeFile), $"the child never ran under xvfb-run (exit {child.ExitCode}): {output}");
        return int.Parse(File.ReadAllText(codeFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
