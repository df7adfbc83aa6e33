using System.Diagnostics;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Match;

/// <summary>
/// Runs where a virtual gamepad can be made: /dev/uinput can be written and a device made there
/// gets its /dev/input node (the kernel's devtmpfs), besides xvfb-run and python3-xlib.
/// </summary>
public sealed class NeedsVirtualGamepadFactAttribute : FactAttribute
{
    public NeedsVirtualGamepadFactAttribute()
    {
        if (new NeedsXvfbAndXlibFactAttribute().Skip is { } why) Skip = why;
        else if (!File.Exists("/dev/uinput")) Skip = "no /dev/uinput on this machine (modprobe uinput, or a container given the device): the virtual gamepad run is skipped";
        else if (!Probe(out string said)) Skip = "a virtual gamepad made through /dev/uinput does not show up here: " + said;
    }

    static bool Probe(out string said)
    {
        using var folder = new TempFolder();
        try
        {
            string script = folder.File("probe.py");
            File.WriteAllText(script, VirtualGamepadTests.Driver);
            var start = new ProcessStartInfo(XlibDriver.Python) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(script);
            start.ArgumentList.Add("--probe");
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            bool exited = p.WaitForExit(30_000);
            if (!exited) p.Kill(entireProcessTree: true);
            said = (output.Collected() + errors.Collected()).Trim();
            return exited && p.ExitCode == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            said = e.Message;
            return false;
        }
    }
}

/// <summary>
/// A real gamepad for the real window: a virtual Xbox-style pad made through the kernel's uinput,
/// its A pressed on the menu's focused Play, which starts the match (its start stores the body colour).
/// </summary>
public class VirtualGamepadTests
{
    [NeedsVirtualGamepadFact]
    public void The_gamepads_A_on_the_menus_play_starts_the_match_in_a_real_window() =>
        KeyboardWindowTests.PlayPressedStartsTheMatch(Driver, "gamepad");

    // A virtual Xbox-style gamepad through the kernel's uinput, pressing A in the game's window.
    // Arguments: --probe makes the pad, sees its /dev/input node appear and exits 0; DATA_DIR PROGRAM...
    // makes the pad, starts the game, prints "menu <started>", presses A, prints "match <started>",
    // closes the window and prints "exit <code>".
    internal const string Driver = XlibDriver.Prelude + """
import fcntl, glob, struct

UI_SET_EVBIT, UI_SET_KEYBIT, UI_SET_ABSBIT = 0x40045564, 0x40045565, 0x40045567
UI_DEV_CREATE, UI_DEV_DESTROY = 0x5501, 0x5502
EV_SYN, EV_KEY, EV_ABS = 0, 1, 3
# The buttons and axes of the common Xbox 360 driver, so the window library's mapping knows the pad.
BUTTONS = [304, 305, 307, 308, 310, 311, 314, 315, 316, 317, 318]
BTN_SOUTH = 304
AXES = {0: (-32768, 32767), 1: (-32768, 32767), 2: (0, 255), 3: (-32768, 32767), 4: (-32768, 32767), 5: (0, 255), 16: (-1, 1), 17: (-1, 1)}
NAME = b"Tabbix test pad"


def make_pad():
    fd = os.open("/dev/uinput", os.O_WRONLY | os.O_NONBLOCK)
    fcntl.ioctl(fd, UI_SET_EVBIT, EV_KEY)
    fcntl.ioctl(fd, UI_SET_EVBIT, EV_ABS)
    for b in BUTTONS:
        fcntl.ioctl(fd, UI_SET_KEYBIT, b)
    absmax, absmin = [0] * 64, [0] * 64
    for axis, (lo, hi) in AXES.items():
        fcntl.ioctl(fd, UI_SET_ABSBIT, axis)
        absmin[axis], absmax[axis] = lo, hi
    # struct uinput_user_dev: name, input_id (USB, Microsoft, Xbox 360 pad, 0x114), ff_effects_max, abs ranges.
    setup = struct.pack("80sHHHHi", NAME, 0x03, 0x045E, 0x028E, 0x0114, 0)
    setup += struct.pack("64i", *absmax) + struct.pack("64i", *absmin) + struct.pack("64i", *([0] * 64)) + struct.pack("64i", *([0] * 64))
    os.write(fd, setup)
    fcntl.ioctl(fd, UI_DEV_CREATE)
    return fd


def node_appeared(seconds=5):
    until = time.time() + seconds
    while time.time() < until:
        for name_file in glob.glob("/sys/devices/virtual/input/input*/name"):
            try:
                if open(name_file, "rb").read().strip() != NAME:
                    continue
            except OSError:
                continue
            for event in glob.glob(os.path.join(os.path.dirname(name_file), "event*")):
                if os.path.exists("/dev/input/" + os.path.basename(event)):
                    return True
        time.sleep(0.1)
    return False


def emit(fd, kind, code, value):
    os.write(fd, struct.pack("llHHi", 0, 0, kind, code, value))
    os.write(fd, struct.pack("llHHi", 0, 0, EV_SYN, 0, 0))


try:
    pad = make_pad()
except OSError as e:
    sys.exit("cannot make a uinput device: %s" % e)
if sys.argv[1] == "--probe":
    ok = node_appeared()
    fcntl.ioctl(pad, UI_DEV_DESTROY)
    sys.exit(0 if ok else "the device got no /dev/input node")
if not node_appeared():
    sys.exit("the device got no /dev/input node")

data_dir, command = sys.argv[1], sys.argv[2:]
prefs_file = os.path.join(data_dir, "prefs.json")
game = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
d = display.Display()
window = wait_for_window(d, game)
time.sleep(3)
print("menu", started(prefs_file), flush=True)
emit(pad, EV_KEY, BTN_SOUTH, 1)
time.sleep(0.15)
emit(pad, EV_KEY, BTN_SOUTH, 0)
until = time.time() + 60
while time.time() < until and not started(prefs_file):
    time.sleep(0.1)
print("match", started(prefs_file), flush=True)
code = close(d, window, game)
fcntl.ioctl(pad, UI_DEV_DESTROY)
print("exit", code, flush=True)
""";
}
