/*
 * Checks when changes to a PreferenceStore reach its file: at once, at the end of a batch, or
 * through the background writer. The timing tests write through one live store and open another on
 * the same folder, so the second shows what is on disk at that moment. The commit and in-memory
 * tests read the live store itself.
 */
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Prefs;

public class PreferenceBatchTests
{
    static Log QuietLog() => new() { ToConsole = false };

    /// <summary>
    /// Each call loads a new store from disk, so values the writing store holds only in memory stay
    /// invisible here.
    /// </summary>
    static PreferenceStore Reopen(TempFolder folder) => PreferenceStore.Open(folder.Path, QuietLog());

    [Fact]
    public void A_batch_writes_its_changes_together_when_the_outermost_one_ends()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, QuietLog());
        // Written before the batch opens, so 100 is the value the file must still show while the
        // batch is pending.
        store.SetInt("key_coin", 100);
        var outer = store.BeginBatch();
        store.SetInt("key_coin", 40);
        // This inner batch ends at once while the outer one is open; the reopened store below must
        // not find skin_stage yet.
        using (store.BeginBatch()) store.SetString("skin_stage", "bought");
        store.DeleteKey("guide");
        // Reads see every change at once; the file still holds the state before the batch.
        Assert.Equal(40, store.GetInt("key_coin"));
        Assert.Equal(100, Reopen(folder).GetInt("key_coin"));
        Assert.False(Reopen(folder).HasKey("skin_stage"));

        outer.Dispose();
        outer.Dispose(); // a second dispose ends nothing else
        var after = Reopen(folder);
        Assert.Equal(40, after.GetInt("key_coin"));
        Assert.Equal("bought", after.GetString("skin_stage"));

        // The store writes at once again after the batch.
        store.SetInt("key_coin", 7);
        Assert.Equal(7, Reopen(folder).GetInt("key_coin"));
    }

    [Fact]
    public void Background_writes_reach_the_file_in_order_and_an_older_one_never_overwrites_a_newer_write()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, QuietLog());
        // Direct writes happen at rounds 50, 100, 150 and 200, each while background writes may
        // still be queued.
        for (int i = 1; i <= 200; i++)
        {
            store.SetIntInBackground("key_coin", i);
            Assert.Equal(i, store.GetInt("key_coin"));
            if (i % 50 == 0) store.SetString("last", i.ToString()); // a direct write in between holds every value so far
        }
        // The direct write of round 200 already put 200 in the file. Flushing lets queued
        // background writes land, so an older one that overwrote it would show as a smaller
        // number.
        store.Flush();
        var reopened = Reopen(folder);
        Assert.Equal(200, reopened.GetInt("key_coin"));
        Assert.Equal("200", reopened.GetString("last"));

        store.SetIntInBackground("key_coin", 201);
        // The direct 5 is newer than the queued 201, so after the flush the file must hold 5.
        store.SetInt("key_coin", 5);
        store.Flush();
        Assert.Equal(5, Reopen(folder).GetInt("key_coin"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_background_write_inside_a_batch_waits_for_the_batch()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, QuietLog());
        using (store.BeginBatch())
        {
            store.SetIntInBackground("key_coin", 3);
            // Flushing inside the batch must not push the value out early; only the end of the
            // batch does.
            store.Flush();
            Assert.False(Reopen(folder).HasKey("key_coin"));
        }
        Assert.Equal(3, Reopen(folder).GetInt("key_coin"));
    }

    [Fact]
    public void A_store_in_memory_takes_batches_and_background_writes()
    {
        var store = new PreferenceStore();
        using (store.BeginBatch()) store.SetIntInBackground("key_coin", 9);
        store.Flush();
        Assert.Equal(9, store.GetInt("key_coin"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_committed_batch_says_whether_it_reached_the_file_and_is_undone_in_memory_when_it_did_not(bool writable)
    {
        using var folder = new TempFolder();
        // The store gets a subfolder so it can be moved away while the temporary folder itself
        // stays.
        string data = folder.File("data");
        var store = PreferenceStore.Open(data, QuietLog());
        store.SetInt("key_coin", 100);
        store.SetString("skin_stage", "before");
        if (!writable)
        {
            Directory.Move(data, data + ".away");
            // A missing folder would simply be created again by the next write, so a plain file
            // takes its name to make the commit fail.
            File.WriteAllText(data, "");
        }

        var batch = store.BeginBatch();
        store.SetInt("key_coin", 40);
        store.SetString("skin_stage", "bought");
        store.SetString("player_name", "Tom");
        bool written = batch.Commit();
        // Disposing after a commit must leave its outcome alone: the values compared below are
        // read after this call.
        batch.Dispose();

        Assert.Equal(writable, written);
        // player_name had no value before the batch, so undoing must remove the key. HasKey shows
        // that, while GetString returns an empty text for an absent key.
        var expected = writable ? (40, "bought", true) : (100, "before", false);
        Assert.Equal(expected, (store.GetInt("key_coin"), store.GetString("skin_stage"), store.HasKey("player_name")));
    }
}
