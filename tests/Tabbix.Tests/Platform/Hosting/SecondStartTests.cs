using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>Clicking the launcher again while the game runs shows the running game.</summary>
public class SecondStartTests
{
    /// <summary>
    /// Starts the game, takes the input focus away to a window of its own, starts the game a second
    /// time on the same folder, then waits for the focus to come back to the game's window.
    /// </summary>
    const string Script = XlibDriver.Prelude + """
command = sys.argv[1:]
game = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
d = display.Display()
root = d.screen().root
window = wait_for_window(d, game)

# GLFW focuses its window just after showing it: let that pass before taking the focus away.
time.sleep(1)
other = root.create_window(0, 0, 200, 200, 0, X.CopyFromParent)
other.map()
d.sync()
other.set_input_focus(X.RevertToParent, X.CurrentTime)
d.sync()
print("focus away", d.get_input_focus().focus == other, flush=True)

second = subprocess.run(command, capture_output=True, text=True, timeout=120)
print("second exit", second.returncode, flush=True)
print("second said", second.stdout.strip(), flush=True)

focused = False
until = time.time() + 30
while not focused and time.time() < until:
    focused = d.get_input_focus().focus.id == window.id
    time.sleep(0.05)
print("focus back", focused, flush=True)
print("first exit", close(d, window, game), flush=True)
""";

    [NeedsXvfbAndXlibFact]
    public void A_second_start_brings_the_running_window_forward_and_exits_0()
    {
        using var folder = new TempFolder();
        // A frame count makes it a scripted run: no reminders are scheduled when it closes.
        var (exited, output, errors) = XlibDriver.Run(Script, [], "--frames", "100000", "--data-dir", folder.File("data"));

        Assert.True(exited, "the driver did not finish: " + output + errors);
        Assert.Equal(
            ["focus away True", "second exit 0", "second said Tabbix is already running: its window was brought forward", "focus back True", "first exit 0"],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("window brought forward for a second start", File.ReadAllText(folder.File("data/tabbix.log")));
    }

    /// <summary>
    /// Plays a window manager that takes activation requests (EWMH, _NET_ACTIVE_WINDOW) before the
    /// game starts, then prints each activation request for the game's window a second start causes,
    /// with its source: 2 is a direct user action, which window managers honour past focus-stealing prevention.
    /// </summary>
    const string ManagedScript = XlibDriver.Prelude + """
from Xlib import Xatom

command = sys.argv[1:]
d = display.Display()
root = d.screen().root
check = root.create_window(0, 0, 1, 1, 0, X.CopyFromParent)
NET_SUPPORTING_WM_CHECK = d.intern_atom("_NET_SUPPORTING_WM_CHECK")
NET_SUPPORTED = d.intern_atom("_NET_SUPPORTED")
NET_ACTIVE_WINDOW = d.intern_atom("_NET_ACTIVE_WINDOW")
for w in (root, check):
    w.change_property(NET_SUPPORTING_WM_CHECK, Xatom.WINDOW, 32, [check.id])
root.change_property(NET_SUPPORTED, Xatom.ATOM, 32, [NET_ACTIVE_WINDOW])
root.change_attributes(event_mask=X.SubstructureNotifyMask)
d.sync()

game = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
window = wait_for_window(d, game)
while d.pending_events():
    d.next_event()

second = subprocess.run(command, capture_output=True, text=True, timeout=120)
print("second exit", second.returncode, flush=True)

sources = []
until = time.time() + 30
while 2 not in sources and time.time() < until:
    while d.pending_events():
        e = d.next_event()
        if e.type == X.ClientMessage and e.client_type == NET_ACTIVE_WINDOW and e.window.id == window.id:
            sources.append(e.data[1][0])
    time.sleep(0.05)
print("activation sources", *sources, flush=True)
print("first exit", close(d, window, game), flush=True)
""";

    [NeedsXvfbAndXlibFact]
    public void Under_a_window_manager_the_second_start_asks_for_activation_as_the_users_own_action()
    {
        using var folder = new TempFolder();
        var (exited, output, errors) = XlibDriver.Run(ManagedScript, [], "--frames", "100000", "--data-dir", folder.File("data"));

        Assert.True(exited, "the driver did not finish: " + output + errors);
        Assert.Equal(["second exit 0", "activation sources 2", "first exit 0"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("window brought forward for a second start (asked the window manager)", File.ReadAllText(folder.File("data/tabbix.log")));
    }
}
