/*
 * Checks that a value overridden for a single run is laid over the stored settings without
 * reaching the disk. One test opens a real file in a temporary folder, overrides one key and then
 * saves through an unrelated Set; the other starts from a SettingsFile that has no such section.
 */
using System.Text.Json;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Prefs;

public class SettingsRunOverrideTests
{
    [Fact]
    public void A_run_override_wins_over_the_file_and_is_never_written_back()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsFile.FileName), """{ "promotion": { "source": "from-file.json", "fetch_timeout_seconds": 5 } }""");
        var settings = SettingsFile.Open(folder.Path, new Log { ToConsole = false });

        settings.OverrideForRun("promotion", "source", "/tmp/given.json");
        Assert.True(settings.TryGetSection("promotion", out var section));
        Assert.Equal("/tmp/given.json", section.GetProperty("source").GetString());
        // The override replaces one key only, so its neighbour from the file must still be
        // readable in the merged section.
        Assert.Equal(5, section.GetProperty("fetch_timeout_seconds").GetInt32());

        // Set writes the file, so the text read back next would show the override if it had leaked
        // into the saved document.
        settings.Set("reminders", "enabled", false);
        using var saved = JsonDocument.Parse(File.ReadAllText(folder.File(SettingsFile.FileName)));
        Assert.Equal("from-file.json", saved.RootElement.GetProperty("promotion").GetProperty("source").GetString());
        Assert.False(saved.RootElement.GetProperty("reminders").GetProperty("enabled").GetBoolean());
    }

    [Fact]
    public void A_run_override_makes_a_section_the_file_does_not_have()
    {
        var settings = new SettingsFile();
        Assert.False(settings.TryGetSection("promotion", out _));
        settings.OverrideForRun("promotion", "source", "https://127.0.0.1/promo.json");
        Assert.True(settings.TryGetSection("promotion", out var section));
        Assert.Equal("https://127.0.0.1/promo.json", section.GetProperty("source").GetString());
    }
}
