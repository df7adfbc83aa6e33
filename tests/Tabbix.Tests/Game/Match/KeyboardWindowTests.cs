using System.Diagnostics;
using Tabbix.Tests.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Match;

/// <summary>
/// The real window under Xvfb, pressed through XTEST as a keyboard would be, with no mouse at all:
/// Enter on the menu's focused Play starts a match (its start stores the body colour).
/// </summary>
public class KeyboardWindowTests
{
    [NeedsXvfbAndXlibFact]
    public void Enter_on_the_menus_play_starts_the_match_in_a_real_window()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        // Past the guide, so Play starts the match itself.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Version":1,"Ints":{},"Strings":{"guide":"guided"}}""");
        string driver = folder.File("keys.py");
        File.WriteAllText(driver, Driver);

        var game = ChildProcess.Dotnet("Tabbix.dll", "--data-dir", data);
        var start = new ProcessStartInfo(ChildProcess.FindOnPath("xvfb-run")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", WindowMinimiseTests.Python, driver, data, game.FileName }) start.ArgumentList.Add(a);
        foreach (var a in game.ArgumentList) start.ArgumentList.Add(a);
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=" + folder.File("no-bus");

        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        bool exited = run.WaitForExit(TimeSpan.FromMinutes(5));
        if (!exited) run.Kill(entireProcessTree: true);
        string said = output.Collected() + errors.Collected();
        Assert.True(exited, "the key driver did not finish: " + said);
        var lines = output.Collected().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(new[] { "menu 0", "match 1", "exit 0" }.SequenceEqual(lines), said);
    }

    const string Driver = """"
"""Presses keys into the game's window through XTEST, as a keyboard would.

usage: keys.py DATA_DIR PROGRAM [ARGS...]
Prints "menu <match started>" before any key, "match <match started>" after Enter on the
focused Play (the match start stores "player_skin"), then closes the window: "exit <code>".
"""
import json, os, subprocess, sys, time
from Xlib import X, XK, display, protocol
from Xlib.ext import xtest

data_dir, command = sys.argv[1], sys.argv[2:]
prefs_file = os.path.join(data_dir, "prefs.json")
game = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
d = display.Display()
root = d.screen().root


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


def started():
    try:
        with open(prefs_file) as f:
            return 1 if "player_skin" in json.load(f).get("Ints", {}) else 0
    except (OSError, ValueError):
        return 0


def tap(name):
    code = d.keysym_to_keycode(XK.string_to_keysym(name))
    xtest.fake_input(d, X.KeyPress, code)
    d.sync()
    time.sleep(0.15)  # held over a few frames, as a finger would
    xtest.fake_input(d, X.KeyRelease, code)
    d.sync()


window = None
until = time.time() + 120
while window is None and time.time() < until and game.poll() is None:
    window = find(root)
    time.sleep(0.1)
if window is None:
    game.kill()
    sys.exit("no Tabbix window")
window.set_input_focus(X.RevertToParent, X.CurrentTime)
d.sync()
# The menu needs its first frames (the game scene loads behind the loading scene).
time.sleep(3)
print("menu", started(), flush=True)
tap("Return")
until = time.time() + 60
while time.time() < until and not started():
    time.sleep(0.1)
print("match", started(), flush=True)
WM_PROTOCOLS = d.intern_atom("WM_PROTOCOLS")
WM_DELETE_WINDOW = d.intern_atom("WM_DELETE_WINDOW")
window.send_event(protocol.event.ClientMessage(window=window, client_type=WM_PROTOCOLS, data=(32, [WM_DELETE_WINDOW, X.CurrentTime, 0, 0, 0])))
d.sync()
try:
    code = game.wait(120)
except subprocess.TimeoutExpired:
    game.kill()
    code = "timeout"
print("exit", code, flush=True)
"""";
}
