/*
 * Checks that `InstalledApps.IsInstalled` finds a desktop entry named after an app id in the
 * `applications` folder of either the user's data home or a system data folder. Each case builds
 * both folders in a temporary place, points the XDG variables at them, asks once and restores the
 * variables.
 */
using Tabbix.Platform.Device;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Device;

[Collection(RunsAlone.Name)]
public class InstalledAppsTests
{
    [Theory]
    [InlineData("com.korvane.other", true)]
    [InlineData("org.example.system", true)]
    [InlineData("com.korvane.missing", false)]
    [InlineData("../outside", false)]
    [InlineData("com.korvane.other/../../outside", false)]
    [InlineData("", false)]
    public void An_app_is_installed_when_a_desktop_entry_of_its_id_exists(string id, bool expected)
    {
        using var folder = new TempFolder();
        string home = Path.Combine(folder.Path, "home"), system = Path.Combine(folder.Path, "system");
        Directory.CreateDirectory(Path.Combine(home, "applications"));
        Directory.CreateDirectory(Path.Combine(system, "applications"));
        File.WriteAllText(Path.Combine(home, "applications", "com.korvane.other.desktop"), "[Desktop Entry]");
        File.WriteAllText(Path.Combine(system, "applications", "org.example.system.desktop"), "[Desktop Entry]");
        File.WriteAllText(Path.Combine(folder.Path, "outside.desktop"), "[Desktop Entry]");

        string? savedHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? savedDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
            // The system folder comes second, after a relative entry, so the search must get past
            // the first one to find `org.example.system`.
            Environment.SetEnvironmentVariable("XDG_DATA_DIRS", "relative/ignored:" + system);
            Assert.Equal(expected, InstalledApps.IsInstalled(id));
        }
        finally
        {
            // The variables belong to the whole process, so they are put back even when the
            // assertion throws; a saved null removes the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedHome);
            Environment.SetEnvironmentVariable("XDG_DATA_DIRS", savedDirs);
        }
    }
}
