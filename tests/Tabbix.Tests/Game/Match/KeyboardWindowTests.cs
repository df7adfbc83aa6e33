using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Match;

/// <summary>
/// The real window under Xvfb, pressed through XTEST as a keyboard would be, with no mouse at all:
/// Enter on the menu's focused Play starts a match (its start stores the body colour).
/// </summary>
public class KeyboardWindowTests
{
    [NeedsXvfbAndXlibFact]
    public void Enter_on_the_menus_play_starts_the_match_in_a_real_window() => PlayPressedStartsTheMatch(Driver, "key");

    /// <summary>
    /// Runs a driver on a data folder past the guide (so Play starts the match itself), which must print
    /// "menu 0" before its press, "match 1" once the match started and "exit 0" when the window closed.
    /// </summary>
    internal static void PlayPressedStartsTheMatch(string driver, string device)
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Version":1,"Ints":{},"Strings":{"guide":"guided"}}""");

        var (exited, output, errors) = XlibDriver.Run(driver, [data], "--data-dir", data);

        string said = output + errors;
        Assert.True(exited, $"the {device} driver did not finish: " + said);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(new[] { "menu 0", "match 1", "exit 0" }.SequenceEqual(lines), said);
    }

    // Arguments: DATA_DIR PROGRAM [ARGS...]. Prints "menu <match started>" before any key, "match <match started>"
    // after Enter on the focused Play, then closes the window: "exit <code>".
    const string Driver = XlibDriver.Prelude + """
from Xlib import XK
from Xlib.ext import xtest

data_dir, command = sys.argv[1], sys.argv[2:]
prefs_file = os.path.join(data_dir, "prefs.json")
game = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
d = display.Display()


def tap(name):
    code = d.keysym_to_keycode(XK.string_to_keysym(name))
    xtest.fake_input(d, X.KeyPress, code)
    d.sync()
    time.sleep(0.15)  # held over a few frames, as a finger would
    xtest.fake_input(d, X.KeyRelease, code)
    d.sync()


window = wait_for_window(d, game)
window.set_input_focus(X.RevertToParent, X.CurrentTime)
d.sync()
# The menu needs its first frames (the game scene loads behind the loading scene).
time.sleep(3)
print("menu", started(prefs_file), flush=True)
tap("Return")
until = time.time() + 60
while time.time() < until and not started(prefs_file):
    time.sleep(0.1)
print("match", started(prefs_file), flush=True)
print("exit", close(d, window, game), flush=True)
""";
}
