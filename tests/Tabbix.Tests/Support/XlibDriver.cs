using System.Diagnostics;

namespace Tabbix.Tests.Support;

/// <summary>
/// Runs a Python script with Debian's python3-xlib inside a fresh Xvfb, handing it the command that
/// starts the built game (after the script's own arguments); returns what the script printed.
/// </summary>
public static class XlibDriver
{
    public static (bool Exited, string Output, string Errors) Run(string script, IReadOnlyList<string> scriptArgs, params string[] gameArgs)
    {
        using var folder = new TempFolder();
        string driver = folder.File("driver.py");
        File.WriteAllText(driver, script);
        var game = ChildProcess.Dotnet("Tabbix.dll", gameArgs);
        var start = new ProcessStartInfo(ChildProcess.FindOnPath("xvfb-run")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "/usr/bin/python3", driver }) start.ArgumentList.Add(a);
        foreach (var a in scriptArgs) start.ArgumentList.Add(a);
        start.ArgumentList.Add(game.FileName);
        foreach (var a in game.ArgumentList) start.ArgumentList.Add(a);

        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        bool exited = run.WaitForExit(TimeSpan.FromMinutes(4));
        if (!exited) run.Kill(entireProcessTree: true);
        run.WaitForExit();
        return (exited, output.Result, errors.Result);
    }

    /// <summary>Python: <c>find(root)</c> returns the mapped window titled "Tabbix" (searching the whole tree), or None.</summary>
    public const string FindWindow = """
from Xlib import X, display, protocol


def find(win):
    for child in win.query_tree().children:
        try:
            if child.get_wm_name() == "Tabbix" and child.get_attributes().map_state == X.IsViewable:
                return child
        except Exception:
            pass
        found = find(child)
        if found:
            return found
    return None


""";
}
