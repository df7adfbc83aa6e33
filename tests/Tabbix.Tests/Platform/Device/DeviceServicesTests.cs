/*
 * Tests the device services of a headless engine: toasts, vibration, identifier, language
 * override, quit request and where data is kept. Each test builds its own engine through
 * NewEngine, whose optional arguments decide whether the language is forced and whether a data
 * folder is given. The last test works on the default folder alone and changes an environment
 * variable of the whole process, which it must put back.
 */
using Tabbix.Platform;
using Tabbix.Platform.Device;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Device;

/// <summary>
/// XDG_DATA_HOME is shared by the whole process, so a test running at the same time could see the
/// value set below; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(RunsAlone.Name)]
public class DeviceServicesTests
{
    static Engine NewEngine(string? language = null, string? dataDirectory = null) => new(new EngineOptions
    {
        Seed = 1, Headless = true, Language = language, DataDirectory = dataDirectory, Log = new Log { ToConsole = false },
        Product = Tabbix.Program.Identity,
    });

    [Fact]
    public void Toasts_and_vibrations_reach_their_listeners()
    {
        var device = NewEngine().Device;
        var toasts = new List<Toast>();
        int shakes = 0;
        device.ToastShown += toasts.Add;
        device.Vibrated += () => shakes++;

        device.Toast("Press back again to quit");
        device.Toast("Sorry, you do not have enough coin!", longDuration: true);
        device.Vibrate();

        // Toasts compare by value, and the short duration is the default.
        Assert.Equal(new[] { new Toast("Press back again to quit", false), new Toast("Sorry, you do not have enough coin!", true) }, toasts);
        Assert.Equal("Sorry, you do not have enough coin!", device.LastToast);
        Assert.Equal(1, shakes);
        Assert.Equal(1, device.VibrationCount);
    }

    [Fact]
    public void Identifier_language_override_quit_and_data_folder()
    {
        using var folder = new TempFolder();
        var engine = NewEngine(language: "japanese", dataDirectory: folder.Path);
        var device = engine.Device;
        Assert.Equal("com.korvane.tabbix.io", device.AppIdentifier);
        // The override was given in lower case; the device reports the spelling of the fixed list.
        Assert.Equal("Japanese", device.Language);
        Assert.Equal(folder.Path, device.DataFolder);
        Assert.Equal(Path.Combine(folder.Path, "prefs.json"), engine.Prefs.FilePath);
        Assert.False(device.QuitRequested);
        device.Quit();
        // Quit only records the request here; the process goes on, and whoever runs the engine has
        // to look at the flag.
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public void An_engine_without_a_data_folder_never_uses_the_users_own()
    {
        var engine = NewEngine();
        Assert.Null(engine.Prefs.FilePath);
        // With no folder given, preferences have no file at all, while the data folder is a
        // directory under the system's temporary path that exists by the time it is read. The test
        // removes it itself.
        string folder = engine.Device.DataFolder;
        try
        {
            Assert.StartsWith(Path.GetTempPath(), folder);
            Assert.True(Directory.Exists(folder));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Only an absolute path is taken from the variable. A null expectation stands for the fallback
    /// under the user's home, worked out in the test because it differs between machines.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/xdg/data/tabbix")]
    [InlineData("relative/not/allowed", null)]
    [InlineData("", null)]
    public void The_default_data_folder_follows_xdg(string xdg, string? expected)
    {
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // Restoring a saved null removes the variable again, so an unset variable does not
            // come back as an empty one.
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "tabbix"), DataFolders.Default(Tabbix.Program.Identity.DataFolderName));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}
