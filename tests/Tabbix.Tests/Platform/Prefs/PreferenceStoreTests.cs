/*
 * Checks that PreferenceStore keeps ints and strings across reopening and copes with missing
 * folders, damaged files and failing writes. The tests work in a temporary folder of their own,
 * write through one store and then open a second on the same path, so what the second returns must
 * have come from disk. No save or close call stands between the two, which means a write has to be
 * on disk when the setter returns. Logs passed to Open show how many warnings a problem caused.
 */
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Prefs;

public class PreferenceStoreTests
{
    /// <summary>
    /// Entries stay off the console but are still collected in Recent, where the tests count them.
    /// </summary>
    static Log QuietLog() => new() { ToConsole = false };

    /// <summary>
    /// Relies on the "[warning]" marker in the log text; if the log's format changes, this count
    /// drops to 0.
    /// </summary>
    static int Warnings(Log log) => log.Recent.Count(l => l.Contains("[warning]"));

    [Fact]
    public void Values_survive_reopening_and_kinds_replace_each_other()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, QuietLog());
        // A key that was never written reads as 0 or as an empty string, so only HasKey tells it
        // from a stored default.
        Assert.False(store.HasKey("key_coin"));
        Assert.Equal(0, store.GetInt("key_coin"));
        Assert.Equal("", store.GetString("player_name"));

        store.SetInt("key_coin", 42);
        // Quotes and characters outside ASCII show that escaping and encoding survive the round
        // trip.
        store.SetString("player_name", "Ünïcødé \"cat\" 猫");
        store.SetString("rated", "yes");
        store.SetInt("rated", 1);       // an int replaces the string under the same key
        store.SetInt("guide", 1);
        store.DeleteKey("guide");

        var reopened = PreferenceStore.Open(folder.Path, QuietLog());
        Assert.Equal(42, reopened.GetInt("key_coin"));
        Assert.Equal("Ünïcødé \"cat\" 猫", reopened.GetString("player_name"));
        Assert.Equal(1, reopened.GetInt("rated"));
        // The old string must be gone from the file too, not merely hidden behind the int.
        Assert.Equal("", reopened.GetString("rated"));
        Assert.False(reopened.HasKey("guide"));
        Assert.Equal(0, reopened.GetInt("player_name")); // a string is not an int
        // A finished write may leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_missing_folder_is_created_on_the_first_write()
    {
        using var folder = new TempFolder();
        // Two missing levels, so creating just the last folder would not be enough.
        string nested = Path.Combine(folder.Path, "a", "b");
        var store = PreferenceStore.Open(nested, QuietLog());
        store.SetInt("key_coin", 7);
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStore.FileName)));
        Assert.Equal(7, PreferenceStore.Open(nested, QuietLog()).GetInt("key_coin"));
    }

    /// <summary>
    /// The contents range from empty, cut-off and non-JSON text to valid JSON of the wrong shape:
    /// an array at the root, a null table, a string where an int belongs. Those last ones parse, so
    /// a syntax check alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Version\":1,\"Ints\":{\"key_coin\":4")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Version\":1,\"Ints\":null,\"Strings\":{}}")]
    [InlineData("{\"Version\":1,\"Ints\":{\"key_coin\":\"many\"},\"Strings\":{}}")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    public void A_damaged_file_is_set_aside_and_defaults_load_with_one_warning(string content)
    {
        using var folder = new TempFolder();
        string file = folder.File(PreferenceStore.FileName);
        File.WriteAllText(file, content);
        var log = QuietLog();

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.False(store.HasKey("key_coin"));
        Assert.Equal(1, Warnings(log));
        // The damaged file is moved, not copied: its content is found unchanged under the new
        // name, and the old name is free again.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(file));

        store.SetInt("key_coin", 3);
        // A fresh log is needed because the first one already holds the warning; this one must
        // stay empty, as the new file is sound.
        var later = QuietLog();
        Assert.Equal(3, PreferenceStore.Open(folder.Path, later).GetInt("key_coin"));
        Assert.Empty(later.Recent);
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_with_one_warning()
    {
        using var folder = new TempFolder();
        // A plain file where the folder should be: no write below it can succeed, even as root.
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        string dataFolder = Path.Combine(blocker, "tabbix");
        var log = QuietLog();
        var store = PreferenceStore.Open(dataFolder, log);

        // With the string below this makes eleven failing writes, yet one warning in all. Reads
        // still return the latest values, 9 being the last of the loop.
        for (int i = 0; i < 10; i++) store.SetInt("key_coin", i);
        store.SetString("player_name", "Tom");

        Assert.Equal(9, store.GetInt("key_coin"));
        Assert.Equal("Tom", store.GetString("player_name"));
        Assert.True(store.IsSaveFailing);
        Assert.Equal(1, Warnings(log));

        // Once the folder can be written again the next change saves everything.
        File.Delete(blocker);
        // Only "guide" changes here, but the reopened store must also have the values whose own
        // writes failed, so a save covers the whole store.
        store.SetInt("guide", 1);
        Assert.False(store.IsSaveFailing);
        var reopened = PreferenceStore.Open(dataFolder, QuietLog());
        Assert.Equal(9, reopened.GetInt("key_coin"));
        Assert.Equal("Tom", reopened.GetString("player_name"));
    }
}
