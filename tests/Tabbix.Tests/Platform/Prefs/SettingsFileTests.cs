/*
 * Checks how SettingsFile reads a JSON file of named sections and writes it back after a change. A
 * file that is not a JSON object is moved aside on opening, but one with a single unreadable entry
 * stays in place until the next Set replaces it. Set keeps the other entries, which the tests
 * confirm from the file's text or by opening it again.
 */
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
    public void A_file_that_is_not_a_json_object_gives_defaults_with_one_warning_and_is_moved_aside_at_once(string text)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsFile.FileName), text);
        var log = new Log { ToConsole = false };

        var settings = SettingsFile.Open(folder.Path, log);

        Assert.False(settings.TryGetSection("ads", out _));
        Assert.Single(log.Recent, l => l.Contains("settings"));
        Assert.False(File.Exists(folder.File(SettingsFile.FileName)));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, SettingsFile.FileName + ".damaged-*"))));
        // The damaged file was already moved on opening, so this change must not set anything
        // aside again.
        settings.Set("reminders", "enabled", false);
        Assert.Single(Directory.GetFiles(folder.Path, SettingsFile.FileName + ".damaged-*"));
    }

    [Fact]
    public void An_unreadable_entry_is_left_out_with_one_warning_naming_it_and_the_file_is_moved_aside_at_the_next_change()
    {
        using var folder = new TempFolder();
        // The byte 0xFF never occurs in valid UTF-8, so the text is built from bytes. It sits
        // inside the appId string and leaves the JSON structure around it whole, which is why
        // adNetwork can still be read.
        byte[] text = [.. "{\"ads\":{\"adNetwork\":2,\"appId\":\""u8, 0xFF, .. "\"}}"u8];
        File.WriteAllBytes(folder.File(SettingsFile.FileName), text);
        var log = new Log { ToConsole = false };

        var settings = SettingsFile.Open(folder.Path, log);

        Assert.True(settings.TryGetSection("ads", out var ads));
        Assert.Equal(2, ads.GetProperty("adNetwork").GetInt32());
        Assert.False(ads.TryGetProperty("appId", out _));
        Assert.Contains("ads.appId", Assert.Single(log.Recent, l => l.Contains("[warning]")));
        // Reading alone leaves the file where it is; the Set below moves the original bytes aside
        // and writes a new file.
        Assert.True(File.Exists(folder.File(SettingsFile.FileName)));
        settings.Set("reminders", "enabled", false);
        Assert.Equal(text, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, SettingsFile.FileName + ".damaged-*"))));
        // The space after the colon is missing in the input, so this text can only come from the
        // rewritten file.
        Assert.Contains("\"adNetwork\": 2", File.ReadAllText(folder.File(SettingsFile.FileName)));
    }

    [Fact]
    public void A_change_keeps_every_other_entry_of_the_file()
    {
        using var folder = new TempFolder();
        // Standard JSON has no comments, so opening must tolerate the hand-written one; the line
        // break ends it before reminders.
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
        // The new folder is empty, so there is no file to read and nothing to warn about.
        Assert.False(SettingsFile.Open(folder.Path, log).TryGetSection("ads", out _));
        Assert.Empty(log.Recent);

        // The key exists but holds a number, and the lookup answers false just as for an absent
        // section.
        Assert.False(SettingsFile.FromText("""{ "ads": 5 }""").TryGetSection("ads", out _));
    }
}
