using System.Diagnostics;

namespace Tabbix.Tests.Support;

/// <summary>
/// Runs a Python script with Debian's python3-xlib inside a fresh Xvfb, handing it the command that
/// starts the built game (after the script's own arguments); returns what the script printed.
/// The session bus points nowhere, so the game never posts to the machine's own desktop.
/// </summary>
public static class XlibDriver
{
    /// <summary>Debian's own Python, the one python3-xlib is installed for.</summary>
    public const string Python = "/usr/bin/python3";

    public static (bool Exited, string Output, string Errors) Run(string script, IReadOnlyList<string> scriptArgs, params string[] gameArgs) =>
        Run(script, scriptArgs, gameArgs, new Dictionary<string, string>());

    /// <summary>As above, with <paramref name="environment"/> added to what the script and the game see.</summary>
    public static (bool Exited, string Output, string Errors) Run(string script, IReadOnlyList<string> scriptArgs, IReadOnlyList<string> gameArgs, IReadOnlyDictionary<string, string> environment)
    {
        using var folder = new TempFolder();
        string driver = folder.File("driver.py");
        File.WriteAllText(driver, script);
        var game = ChildProcess.Dotnet("Tabbix.dll", [.. gameArgs]);
        var start = new ProcessStartInfo(ChildProcess.FindOnPath("xvfb-run")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", Python, driver }) start.ArgumentList.Add(a);
        foreach (var a in scriptArgs) start.ArgumentList.Add(a);
        start.ArgumentList.Add(game.FileName);
        foreach (var a in game.ArgumentList) start.ArgumentList.Add(a);
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=" + folder.File("no-bus");
        foreach (var (name, value) in environment) start.Environment[name] = value;

        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        bool exited = run.WaitForExit(TimeSpan.FromMinutes(5));
        if (!exited) run.Kill(entireProcessTree: true);
        run.Ended(30);
        return (exited, output.Collected(), errors.Collected());
    }

    /// <summary>
    /// Python helpers: <c>started(prefs_file)</c> is 1 once a match has started (its start stores
    /// "player_skin"), else 0; <c>find(root)</c> returns the mapped window titled "Tabbix" (searching the whole
    /// tree) or None; <c>wait_for_window(d, game)</c> waits for it while the game runs, killing the game
    /// and ending the script when it never shows; <c>close(d, window, game)</c> closes it as a window
    /// manager does and returns the game's exit code.
    /// </summary>
    public const string Prelude = """
import json, os, subprocess, sys, time
from Xlib import X, display, protocol


def started(prefs_file):
    try:
        with open(prefs_file) as f:
            return 1 if "player_skin" in json.load(f).get("Ints", {}) else 0
    except (OSError, ValueError):
        return 0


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


def wait_for_window(d, game, seconds=120):
    window = None
    until = time.time() + seconds
    while window is None and time.time() < until and game.poll() is None:
        window = find(d.screen().root)
        time.sleep(0.05)
    if window is None:
        game.kill()
        sys.exit("no Tabbix window")
    return window


def close(d, window, game):
    WM_PROTOCOLS = d.intern_atom("WM_PROTOCOLS")
    WM_DELETE_WINDOW = d.intern_atom("WM_DELETE_WINDOW")
    window.send_event(protocol.event.ClientMessage(window=window, client_type=WM_PROTOCOLS, data=(32, [WM_DELETE_WINDOW, X.CurrentTime, 0, 0, 0])))
    d.sync()
    return game.wait(120)


""";
}
