using Tabbix.Tests.Platform.Notifications;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>
/// The real window under Xvfb, minimised, restored and closed the way a window manager does it
/// (WM_STATE and WM_DELETE_WINDOW), with the reminders kept in the data folder: the loop must see
/// the minimised state (raylib would otherwise wait inside EndDrawing until restored).
/// </summary>
public class WindowMinimiseTests
{
    [NeedsXvfbAndXlibFact]
    public void Minimising_schedules_four_reminders_restoring_withdraws_them_and_quitting_schedules_them_again()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        // No user service manager, as on CI: reminders stay in the data folder, where the test sees them.
        var manager = new FakeServiceManager(folder.File("manager"), answers: false);
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = Path.GetDirectoryName(manager.ControlProgram) + ":" + Environment.GetEnvironmentVariable("PATH"),
            // The login entry that stands in for timers goes into the test's folder, not the user's.
            ["XDG_CONFIG_HOME"] = folder.File("config"),
        };

        var (exited, output, errors) = XlibDriver.Run(Driver, [data], ["--data-dir", data], environment);

        string said = output + errors;
        Assert.True(exited, "the window driver did not finish: " + said);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(new[] { "started 0", "minimised 4", "restored 0", "closed 4", "exit 0" }, lines);
    }

    // Plays the window manager for one game window: minimise, restore, close. Arguments: DATA_DIR PROGRAM [ARGS...].
    // For each step prints "<step> <number of pending reminders>" once the pending list has settled, and last "exit <code>".
    const string Driver = XlibDriver.Prelude + """
data_dir, command = sys.argv[1], sys.argv[2:]
pending_file = os.path.join(data_dir, "notifications.json")
game = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
d = display.Display()
WM_STATE = d.intern_atom("WM_STATE")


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


window = wait_for_window(d, game)
# Start-up withdraws what an earlier run left: the list is written empty.
print("started", wait_for(0), flush=True)
# A window manager marks a minimised window Iconic in WM_STATE; GLFW reads that.
window.change_property(WM_STATE, WM_STATE, 32, [3, 0])
d.sync()
print("minimised", wait_for(4), flush=True)
window.change_property(WM_STATE, WM_STATE, 32, [1, 0])
d.sync()
print("restored", wait_for(0), flush=True)
code = close(d, window, game)
print("closed", pending(), flush=True)
print("exit", code, flush=True)
""";
}
