using Tabbix.Replays;
using Tabbix.Tests.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Replays;

/// <summary>
/// The real window under Xvfb, driven through XTEST: <c>--replay FILE</c> shows the recorded match
/// over the menu, and Escape leaves it for the menu; the player's store hears nothing of it.
/// </summary>
public class ReplayWindowTests
{
    const string Script = XlibDriver.Prelude + """
from Xlib import XK
from Xlib.ext import xtest

data, command = sys.argv[1], sys.argv[2:]
game = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
d = display.Display()
window = wait_for_window(d, game)
window.set_input_focus(X.RevertToParent, X.CurrentTime)
d.sync()


def said(text, seconds=60):
    until = time.time() + seconds
    while time.time() < until and game.poll() is None:
        try:
            if text in open(data + "/tabbix.log").read():
                return True
        except OSError:
            pass
        time.sleep(0.1)
    return False


def tap(name):
    code = d.keysym_to_keycode(XK.string_to_keysym(name))
    xtest.fake_input(d, X.KeyPress, code)
    d.sync()
    time.sleep(0.15)
    xtest.fake_input(d, X.KeyRelease, code)
    d.sync()


print("watching", said("replay: watching"), flush=True)
time.sleep(1)
tap("Escape")
print("back", said("replay: back from the replay"), flush=True)
print("exit", close(d, window, game), flush=True)
""";

    [NeedsXvfbAndXlibFact]
    public void A_replay_file_plays_in_the_window_and_escape_leaves_it()
    {
        using var folder = new TempFolder();
        var (_, replay, _) = ReplayFixture.Record(7, 10);
        string path = folder.File("shared" + ReplayFile.Extension);
        File.WriteAllBytes(path, ReplayFile.Write(replay));
        string data = folder.File("data");
        Directory.CreateDirectory(data);

        var (exited, output, errors) = XlibDriver.Run(Script, [data], "--replay", path, "--data-dir", data);

        Assert.True(exited, "the driver did not finish: " + output + errors);
        Assert.Equal(["watching True", "back True", "exit 0"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Nothing of the replay reached the player's store: no coins paid, no skin stored.
        string prefs = File.Exists(Path.Combine(data, "prefs.json")) ? File.ReadAllText(Path.Combine(data, "prefs.json")) : "";
        Assert.DoesNotContain("key_coin", prefs);
    }
}
