/*
 * Checks that the running window, the desktop entry and the package script agree on one
 * application identifier. The window test has a Python script under XlibDriver start the game and
 * print its X properties line by line, then compares those lines with Program.Identity and the
 * desktop entry template. The package test only reads the build script's text.
 */
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>Docks match a window to its launcher by WM_CLASS and the desktop entry's StartupWMClass; title bars and switchers show the window's own icons.</summary>
public class WindowClassTests
{
    /// <summary>
    /// The icon property is one flat list, so each step skips two size values and the pixels: a
    /// 16x16 picture takes 258 values and the next starts at index 258. A missing property prints
    /// no sizes, or "none" for the identifiers, so the comparison fails instead of the script.
    /// </summary>
    const string Script = XlibDriver.Prelude + """
game = subprocess.Popen(sys.argv[1:], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
d = display.Display()
window = wait_for_window(d, game)
print("class", *window.get_wm_class(), flush=True)
# _NET_WM_ICON: width, height, then width*height ARGB pixels, for each picture in turn.
icon = window.get_full_property(d.intern_atom("_NET_WM_ICON"), X.AnyPropertyType)
values, sizes = (icon.value if icon else []), []
i = 0
while i + 2 <= len(values):
    w, h = values[i], values[i + 1]
    sizes.append(f"{w}x{h}")
    i += 2 + w * h
print("icons", *sizes, flush=True)
for name in ("_GTK_APPLICATION_ID", "_KDE_NET_WM_DESKTOP_FILE"):
    value = window.get_full_property(d.intern_atom(name), X.AnyPropertyType)
    print(name, value.value.decode() if value else "none", flush=True)
print("exit", game.wait(120), flush=True)
""";

    [NeedsXvfbAndXlibFact]
    public void The_window_carries_the_class_the_desktop_entry_names_and_its_icon_in_small_sizes()
    {
        using var folder = new TempFolder();
        var (exited, output, errors) = XlibDriver.Run(Script, [], "--frames", "120", "--data-dir", folder.File("data"));

        Assert.True(exited, "the driver did not finish: " + output + errors);
        // Single throws unless the template has exactly one such line; the placeholder is then
        // filled in with the identifier.
        string entryClass = File.ReadAllLines(RepositoryFiles.Path("packaging/tabbix.desktop.in"))
            .Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..]
            .Replace("@APP_ID@", Tabbix.Program.Identity.AppIdentifier);
        string entry = Tabbix.Program.Identity.AppIdentifier;
        Assert.Equal(
            ["class tabbix " + entryClass, "icons 16x16 32x32 48x48 64x64", "_GTK_APPLICATION_ID " + entry, "_KDE_NET_WM_DESKTOP_FILE " + entry, "exit 0"],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_package_names_its_entry_and_icons_after_the_games_identifier()
    {
        string build = File.ReadAllText(RepositoryFiles.Path("packaging/build-deb"));

        // The newlines on both sides demand the assignment as a whole line, so a longer identifier
        // or an indented line does not match.
        Assert.Contains($"\napp_id={Tabbix.Program.Identity.AppIdentifier}\n", build);
    }
}
