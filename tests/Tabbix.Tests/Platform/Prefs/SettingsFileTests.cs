using System.Text.Json.Nodes;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Prefs;

public class SettingsFileTests
{
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_gives_defaults_with_one_warning_and_is_moved_aside_before_a_change_is_written(string text)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsFile.FileName), text);
        var log = new Log { ToConsole = false };

        var settings = SettingsFile.Open(folder.Path, log);

        Assert.False(settings.TryGetSection("ads", out _));
        Assert.Single(log.Recent, l => l.Contains("settings"));
        settings.Set("reminders", "enabled", false);
        Assert.Single(Directory.GetFiles(folder.Path, SettingsFile.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(Directory.GetFiles(folder.Path, SettingsFile.FileName + ".damaged-*")[0]));
    }

    [Fact]
    public void A_change_keeps_every_other_entry_of_the_file()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsFile.FileName),
            "{ \"ads\": { \"adNetwork\": 2, \"custom\": \"x\" }, // hand edited\n \"reminders\": { \"enabled\": true } }");

        SettingsFile.Open(folder.Path, new Log { ToConsole = false }).Set("reminders", "enabled", false);

        var again = SettingsFile.Open(folder.Path, new Log { ToConsole = false });
        Assert.True(again.TryGetSection("ads", out var ads));
        Assert.Equal(2, ads.GetProperty("adNetwork").GetInt32());
        Assert.Equal("x", ads.GetProperty("custom").GetString());
        Assert.True(again.TryGetSection("reminders", out var reminders));
        Assert.False(reminders.GetProperty("enabled").GetBoolean());
    }

    [Fact]
    public void A_missing_file_is_silent_and_a_section_that_is_not_an_object_is_absent()
    {
        using var folder = new TempFolder();
        var log = new Log { ToConsole = false };
        Assert.False(SettingsFile.Open(folder.Path, log).TryGetSection("ads", out _));
        Assert.Empty(log.Recent);

        Assert.False(SettingsFile.FromText("""{ "ads": 5 }""").TryGetSection("ads", out _));
    }
}
