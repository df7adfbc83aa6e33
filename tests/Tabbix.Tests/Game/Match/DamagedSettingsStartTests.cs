/*
 * Writes a settings file with one kind of damage, opens it and runs the game scene on it for one
 * simulated second. The readable entries must still count, the demo must be running, and the log
 * may hold one warning at most.
 */
using System.Text;
using Tabbix.Adverts;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Reminders;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Match;

/// <summary>Regression: a settings file with one unreadable entry stopped the game at every start.</summary>
public class DamagedSettingsStartTests
{
    /// <summary>
    /// The rows are raw bytes because encoding a string cannot yield 0xFF, 0xFE or a lone 0xC3.
    /// Each one holds an adNetwork of 2; where the section is given twice that is the later value,
    /// so the last one has to win.
    /// </summary>
    public static TheoryData<string, byte[]> Files => new()
    {
        { "the ads section given twice", Bytes("{\"ads\":{\"adNetwork\":1},\"ads\":{\"adNetwork\":2}}") },
        { "invalid UTF-8 in a key", [.. Bytes("{\"ads\":{\"adNetwork\":2,\""), 0xFF, 0xFE, .. Bytes("\":1}}")] },
        { "a lone surrogate escape in a value", Bytes("{\"ads\":{\"appId\":\"\\ud800\",\"adNetwork\":2}}") },
        { "invalid UTF-8 in a value", [.. Bytes("{\"ads\":{\"adNetwork\":2,\"bannerId\":\""), 0xC3, .. Bytes("\"}}")] },
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. Bytes("{\"ads\":{\"adNetwork\":2}}")] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_game_starts_and_keeps_every_readable_entry(string what, byte[] file)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(SettingsFile.FileName), file);
        var log = new Log { ToConsole = false };
        var settings = SettingsFile.Open(folder.Path, log);

        using var game = new GameSceneFixture(options: new EngineOptions { Product = Program.Identity, Seed = 3, Headless = true, Prefs = new PreferenceStore(), Settings = settings });
        game.Advance(1f);

        Assert.True(AdSettings.Read(settings, log).adNetwork == 2, what);
        Assert.True(RemindersSettings.Read(settings, log).Enabled, what);
        Assert.True(game.Controller.isDemo, what);
        // The same log is passed to the opening and to both reads, so a warning repeated at each
        // read would break the limit of one.
        Assert.True(log.Recent.Count(l => l.Contains("[warning]")) <= 1, string.Join('\n', log.Recent));
    }

    static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);
}
