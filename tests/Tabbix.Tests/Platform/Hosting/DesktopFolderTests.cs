/*
 * Runs the real windowed game against a prepared home where settings, log and videos still lie
 * together in the data folder. The XDG variables point at four separate folders, and after five
 * frames the test looks for each file in its new place and for its absence in the old one.
 */
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>A player's game puts its files where the desktop asks, and brings an older data folder's over.</summary>
public class DesktopFolderTests
{
    [NeedsDisplayFact]
    public void The_window_uses_the_xdg_folders_and_moves_an_older_data_folder_over()
    {
        using var home = new TempFolder();
        string data = home.File("data/tabbix"), config = home.File("config/tabbix"), cache = home.File("cache/tabbix"), state = home.File("state/tabbix");
        Directory.CreateDirectory(Path.Combine(data, "Video"));
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"reminders\":{\"enabled\":false}}");
        File.WriteAllText(Path.Combine(data, "tabbix.log"), "2026-12-01 10:00:00.000 [info] an older run\n");
        File.WriteAllText(Path.Combine(data, "Video", "cats.mp4"), "not really a video");
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = home.Path,
            ["XDG_DATA_HOME"] = home.File("data"),
            ["XDG_CONFIG_HOME"] = home.File("config"),
            ["XDG_CACHE_HOME"] = home.File("cache"),
            ["XDG_STATE_HOME"] = home.File("state"),
        };

        var (code, output) = WindowSmokeTests.RunGame(environment, "--frames", "5");

        Assert.True(code == 0, $"exit code {code}: {output}");
        // The same text as before shows that the file was moved as it stood, not rewritten with
        // defaults.
        Assert.Equal("{\"reminders\":{\"enabled\":false}}", File.ReadAllText(Path.Combine(config, "settings.json")));
        Assert.True(File.Exists(Path.Combine(cache, "Video", "cats.mp4")), output);
        string[] log = File.ReadAllLines(Path.Combine(state, "tabbix.log"));
        // The old line comes first and the new run's lines follow, so the log has to be moved
        // before the game opens it for appending.
        Assert.Equal("2026-12-01 10:00:00.000 [info] an older run", log[0]);
        Assert.Contains(log, l => l.Contains($"folders: moved {Path.Combine(data, "settings.json")} to {Path.Combine(config, "settings.json")}"));
        Assert.Contains(log, l => l.Contains("first frame drawn"));
        // Only the three moved names are checked, because the data folder stays in use and may
        // hold other files.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(data), p => Path.GetFileName(p) is "settings.json" or "tabbix.log" or "Video");
    }
}
