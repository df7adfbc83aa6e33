using System.Diagnostics;
using Tabbix.Tests.Platform.Notifications;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>Runs where xvfb-run and Debian's python3-xlib are installed (.ci/run installs both).</summary>
public sealed class NeedsXvfbAndXlibFactAttribute : FactAttribute
{
    public NeedsXvfbAndXlibFactAttribute()
    {
        if (ChildProcess.FindOnPath("xvfb-run") is null) Skip = "no xvfb-run";
        else if (!HasXlib()) Skip = "python3-xlib is not installed (apt-get install python3-xlib)";
    }

    static bool HasXlib()
    {
        try
        {
            var start = new ProcessStartInfo(WindowMinimiseTests.Python, "-c \"import Xlib\"") { UseShellExecute = false, RedirectStandardError = true };
            using var p = Process.Start(start)!;
            return p.WaitForExit(60_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}

/// <summary>
/// The real window under Xvfb, minimised, restored and closed the way a window manager does it
/// (WM_STATE and WM_DELETE_WINDOW), with the reminders kept in the data folder: the loop must see
/// the minimised state (raylib would otherwise wait inside EndDrawing until restored).
/// </summary>
public class WindowMinimiseTests
{
    public const string Python = "/usr/bin/python3";

    [NeedsXvfbAndXlibFact]
    public void Minimising_schedules_four_reminders_restoring_withdraws_them_and_quitting_schedules_them_again()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        string driver = folder.File("driver.py");
        File.WriteAllText(driver, Driver);
        // No user service manager, as on CI: reminders stay in the data folder, where the test sees them.
        var manager = new FakeServiceManager(folder.File("manager"), answers: false);

        var game = ChildProcess.Dotnet("Tabbix.dll", "--data-dir", data);
        var start = new ProcessStartInfo(ChildProcess.FindOnPath("xvfb-run")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", Python, driver, data, game.FileName }) start.ArgumentList.Add(a);
        foreach (var a in game.ArgumentList) start.ArgumentList.Add(a);
        start.Environment["PATH"] = Path.GetDirectoryName(manager.ControlProgram) + ":" + Environment.GetEnvironmentVariable("PATH");
        // The login entry that stands in for timers goes into the test's folder, not the user's.
        start.Environment["XDG_CONFIG_HOME"] = folder.File("config");
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=" + folder.File("no-bus");

        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        bool exited = run.WaitForExit(TimeSpan.FromMinutes(5));
        if (!exited) run.Kill(entireProcessTree: true);
        string said = output.Collected() + errors.Collected();
        Assert.True(exited, "the window driver did not finish: " + said);
        var lines = output.Collected().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(new[] { "started 0", "minimised 4", "restored 0", "closed 4", "exit 0" }, lines);
    }

    const string Driver = """"
"""Plays the window manager for one game window under Xvfb: minimise, restore, close.

usage: WindowDriver.py DATA_DIR PROGRAM [ARGS...]
Starts the game, then for each step prints "<step> <number of pending reminders>" once the
pending list has settled, and last "exit <code>".
"""
import json, os, subprocess, sys, time
from Xlib import X, display, protocol

data_dir, command = sys.argv[1], sys.argv[2:]
pending_file = os.path.join(data_dir, "notifications.json")
game = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
d = display.Display()
root = d.screen().root
WM_STATE = d.intern_atom("WM_STATE")
WM_PROTOCOLS = d.intern_atom("WM_PROTOCOLS")
WM_DELETE_WINDOW = d.intern_atom("WM_DELETE_WINDOW")


def find(win):
    try:
        if win.get_wm_name() == "Tabbix":
            return win
    except Exception:
        pass
    for child in win.query_tree().children:
        found = find(child)
        if found:
            return found
    return None


def pending():
    try:
        with open(pending_file) as f:
            return len(json.load(f)["Pending"])
    except (OSError, ValueError, KeyError):
        return -1


def wait_for(count, seconds=90):
    until = time.time() + seconds
    while time.time() < until and pending() != count:
        time.sleep(0.05)
    return pending()


window = None
until = time.time() + 120
while window is None and time.time() < until and game.poll() is None:
    window = find(root)
    time.sleep(0.1)
if window is None:
    game.kill()
    sys.exit("no Tabbix window")

# Start-up withdraws what an earlier run left: the list is written empty.
print("started", wait_for(0), flush=True)
# A window manager marks a minimised window Iconic in WM_STATE; GLFW reads that.
window.change_property(WM_STATE, WM_STATE, 32, [3, 0])
d.sync()
print("minimised", wait_for(4), flush=True)
window.change_property(WM_STATE, WM_STATE, 32, [1, 0])
d.sync()
print("restored", wait_for(0), flush=True)
window.send_event(protocol.event.ClientMessage(window=window, client_type=WM_PROTOCOLS, data=(32, [WM_DELETE_WINDOW, X.CurrentTime, 0, 0, 0])))
d.sync()
try:
    code = game.wait(120)
except subprocess.TimeoutExpired:
    game.kill()
    code = "timeout"
print("closed", pending(), flush=True)
print("exit", code, flush=True)
"""";
}
