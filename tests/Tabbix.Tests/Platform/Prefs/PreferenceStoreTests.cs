/*
 * Checks what a PreferenceStore keeps across a reopen and how it recovers from a file or folder it
 * cannot use. A file that does not parse as an object is moved aside whole, while one bad entry
 * costs only that entry and leaves a copy of the old file. When saving fails, values live on in
 * memory until a later change can be written. The recovery tests for damaged files end by opening
 * again with a second log, which must stay empty.
 */
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Prefs;

public class PreferenceStoreTests
{
    static Log QuietLog() => new() { ToConsole = false };

    /// <summary>
    /// Counts only lines tagged as warnings, so other log lines do not matter here; the checks that
    /// Recent is empty are stricter.
    /// </summary>
    static int Warnings(Log log) => log.Recent.Count(l => l.Contains("[warning]"));

    [Fact]
    public void Values_survive_reopening_and_kinds_replace_each_other()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, QuietLog());
        // An absent key reads as 0 or an empty text, so only HasKey can tell it from a stored
        // default.
        Assert.False(store.HasKey("key_coin"));
        Assert.Equal(0, store.GetInt("key_coin"));
        Assert.Equal("", store.GetString("player_name"));

        store.SetInt("key_coin", 42);
        // Quotes and characters outside ASCII must survive both the JSON escaping and the file
        // encoding.
        store.SetString("player_name", "Ünïcødé \"cat\" 猫");
        store.SetString("rated", "yes");
        store.SetInt("rated", 1);       // an int replaces the string under the same key
        store.SetInt("guide", 1);
        store.DeleteKey("guide");

        var reopened = PreferenceStore.Open(folder.Path, QuietLog());
        Assert.Equal(42, reopened.GetInt("key_coin"));
        Assert.Equal("Ünïcødé \"cat\" 猫", reopened.GetString("player_name"));
        Assert.Equal(1, reopened.GetInt("rated"));
        Assert.Equal("", reopened.GetString("rated"));
        Assert.False(reopened.HasKey("guide"));
        Assert.Equal(0, reopened.GetInt("player_name")); // a string is not an int
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_missing_folder_is_created_on_the_first_write()
    {
        using var folder = new TempFolder();
        // Two levels are missing, so the first write has to create the parent folder as well.
        string nested = Path.Combine(folder.Path, "a", "b");
        var store = PreferenceStore.Open(nested, QuietLog());
        store.SetInt("key_coin", 7);
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStore.FileName)));
        Assert.Equal(7, PreferenceStore.Open(nested, QuietLog()).GetInt("key_coin"));
    }

    /// <summary>
    /// The rows cover an empty file, text cut off in the middle, plain text, valid JSON that is an
    /// array, NUL bytes, and an object lacking only its last brace. Two of them contain a readable
    /// key_coin of 4, yet the key must be absent: nothing is salvaged from text that does not
    /// parse.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Version\":1,\"Ints\":{\"key_coin\":4")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("{\"Ints\":{\"key_coin\":4},\"Strings\":{\"player_name\":\"Tom\"}")]
    public void A_file_that_is_not_a_json_object_is_set_aside_and_defaults_load_with_one_warning(string content)
    {
        using var folder = new TempFolder();
        string file = folder.File(PreferenceStore.FileName);
        File.WriteAllText(file, content);
        var log = QuietLog();

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.False(store.HasKey("key_coin"));
        Assert.Equal(1, Warnings(log));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".damaged-*"));
        // The file is moved unaltered, so its content can still be inspected or repaired by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        // Checked before any write: opening alone already clears the name.
        Assert.False(File.Exists(file));

        store.SetInt("key_coin", 3);
        var later = QuietLog();
        Assert.Equal(3, PreferenceStore.Open(folder.Path, later).GetInt("key_coin"));
        Assert.Empty(later.Recent);
    }

    /// <summary>
    /// Each row holds a description, the file's bytes and the text the warning must contain, or
    /// null when no warning is due. Every row keeps key_coin at 120, the value the test reads back.
    /// In the row with Ints twice, 5 comes first and 120 last, so 120 also proves that the last one
    /// wins.
    /// </summary>
    public static TheoryData<string, byte[], string?> OneBadEntry()
    {
        // The rows edit this text with Replace, which silently changes nothing when its pattern is
        // missing, so a change here must keep the patterns intact. The double brace occurs only at
        // the end, so replacing it adds an entry to Strings.
        const string Good = "{\"Version\":1,\"Ints\":{\"key_coin\":120,\"guide\":1},\"Strings\":{\"player_name\":\"Tom\"}}";
        static byte[] B(string s) => System.Text.Encoding.UTF8.GetBytes(s);
        // The surrogate row is valid JSON syntax, but the escape is half of a pair and gives no
        // valid text. The oversized text is one character over MaxStringLength, and its four
        // closing braces become two in the interpolated string.
        return new()
        {
            { "a byte-order mark before a valid file", [0xEF, 0xBB, 0xBF, .. B(Good)], null },
            { "one other Ints entry not an int", B(Good.Replace("\"guide\":1", "\"guide\":\"yes\"")), "Ints.guide" },
            { "an Ints entry with a fraction", B(Good.Replace("\"guide\":1", "\"guide\":1.5")), "Ints.guide" },
            { "one non-string in Strings", B(Good.Replace("}}", ",\"skin_stage\":[1]}}")), "Strings.skin_stage" },
            { "a lone surrogate in a string", B(Good.Replace("}}", ",\"skin_stage\":\"\\ud800\"}}")), "Strings.skin_stage" },
            { "Version not a number", B(Good.Replace("\"Version\":1", "\"Version\":\"1.0\"")), "Version" },
            { "Strings not an object", B(Good.Replace("{\"player_name\":\"Tom\"}", "[\"Tom\"]")), "Strings" },
            { "Ints given twice", B(Good.Replace("\"Version\":1,", "\"Version\":1,\"Ints\":{\"key_coin\":5},")), "Ints (given twice: the last is kept)" },
            { "a catalogue text over 1 MB", B(Good.Replace("}}", $",\"skin_stage\":\"{new string('[', PreferenceStore.MaxStringLength + 1)}\"}}}}")), "Strings.skin_stage" },
        };
    }

    [Theory]
    [MemberData(nameof(OneBadEntry))]
    public void One_bad_entry_is_dropped_with_one_warning_and_every_readable_entry_is_kept(string what, byte[] content, string? dropped)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(PreferenceStore.FileName), content);
        var log = QuietLog();

        var store = PreferenceStore.Open(folder.Path, log);

        // Passes the description as the message, so a failure names the row.
        Assert.True(store.GetInt("key_coin") == 120, what);
        Assert.Equal(dropped is null ? 0 : 1, Warnings(log));
        if (dropped is not null) Assert.Contains(dropped, log.Recent.Single(l => l.Contains("[warning]")));
        // A dropped entry leaves a copy with the exact original bytes, because the file itself is
        // rewritten without it. A byte-order mark alone causes neither copy nor warning.
        var copies = Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".damaged-*");
        if (dropped is null) Assert.Empty(copies);
        else Assert.Equal(content, File.ReadAllBytes(Assert.Single(copies)));
        // The readable entries were written back: the next start meets a clean file.
        var later = QuietLog();
        Assert.Equal(120, PreferenceStore.Open(folder.Path, later).GetInt("key_coin"));
        Assert.Empty(later.Recent);
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_with_one_warning()
    {
        using var folder = new TempFolder();
        // A plain file where the folder should be: no write below it can succeed, even as root.
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        // The path leads through a plain file, so the folder cannot be created.
        string dataFolder = Path.Combine(blocker, "tabbix");
        var log = QuietLog();
        var store = PreferenceStore.Open(dataFolder, log);

        // Ten failed saves here and one below make eleven, but only the first may warn. The loop
        // ends at 9, the value memory must hold.
        for (int i = 0; i < 10; i++) store.SetInt("key_coin", i);
        store.SetString("player_name", "Tom");

        Assert.Equal(9, store.GetInt("key_coin"));
        Assert.Equal("Tom", store.GetString("player_name"));
        Assert.True(store.IsSaveFailing);
        Assert.Equal(1, Warnings(log));

        // Once the folder can be written again the next change saves everything.
        File.Delete(blocker);
        // Only guide changes, yet key_coin and player_name are on disk afterwards: a save writes
        // the whole set, including what earlier failed saves left in memory.
        store.SetInt("guide", 1);
        Assert.False(store.IsSaveFailing);
        var reopened = PreferenceStore.Open(dataFolder, QuietLog());
        Assert.Equal(9, reopened.GetInt("key_coin"));
        Assert.Equal("Tom", reopened.GetString("player_name"));
    }
}
