/*
 * Checks `FolderMigration.Run`, which takes files out of the data folder into the config, state
 * and cache folders and returns a message for what it did or kept back. Each test builds an
 * `OldFolder` with the old layout, changes it where the case needs it, runs the migration and
 * inspects both ends. The rules are that a second run finds nothing to do, differing files at the
 * new place win, links are not followed, and preferences stay.
 */
using Tabbix.Platform.Device;
using Tabbix.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>An older version's data folder held the settings, the log and the videos: they move once, and never over newer files.</summary>
public class FolderMigrationTests
{
    sealed class OldFolder : IDisposable
    {
        readonly TempFolder temp = new();

        /// <summary>
        /// Fills only the data folder; the config, cache and state folders get no files here, so a
        /// test that wants something already there writes it itself.
        /// </summary>
        public OldFolder()
        {
            Folders = new GameFolders(temp.File("data"), temp.File("config"), temp.File("cache"), temp.File("state"));
            Directory.CreateDirectory(Folders.Data);
            Write(Folders.Data, "prefs.json", "{\"Version\":1}");
            Write(Folders.Data, "settings.json", "{\"ads\":{}}");
            Write(Folders.Data, "tabbix.log", "old log");
            Write(Folders.Data, "tabbix.log.1", "older log");
            Write(Path.Combine(Folders.Data, "Video"), "cats.mp4", "video");
        }

        public GameFolders Folders { get; }

        /// <summary>
        /// Passes the log's file name and the folders that belong in the cache; the settings file
        /// needs no mention.
        /// </summary>
        public List<string> Migrate() => FolderMigration.Run(Folders, "tabbix.log", ["Video"]);

        public static void Write(string folder, string name, string text)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, name), text);
        }

        public void Dispose() => temp.Dispose();
    }

    [Fact]
    public void Settings_log_and_videos_move_once_and_preferences_stay()
    {
        using var old = new OldFolder();
        var f = old.Folders;

        var first = old.Migrate();
        var second = old.Migrate();

        Assert.Equal("{\"ads\":{}}", File.ReadAllText(Path.Combine(f.Config, "settings.json")));
        Assert.Equal("old log", File.ReadAllText(Path.Combine(f.State, "tabbix.log")));
        Assert.Equal("older log", File.ReadAllText(Path.Combine(f.State, "tabbix.log.1")));
        Assert.Equal("video", File.ReadAllText(Path.Combine(f.Cache, "Video", "cats.mp4")));
        // The whole listing is compared, so neither a moved file nor an emptied `Video` folder may
        // remain beside `prefs.json`.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(f.Data).Select(Path.GetFileName));
        // The four are `settings.json`, `tabbix.log`, `tabbix.log.1` and the video.
        Assert.Equal(4, first.Count);
        Assert.Empty(second);
        // No temporary copy is left in the new folders.
        Assert.DoesNotContain(Directory.GetFiles(f.Config).Concat(Directory.GetFiles(f.State)), p => p.EndsWith(".moving"));
    }

    [Fact]
    public void A_file_already_at_the_new_place_is_never_written_over()
    {
        using var old = new OldFolder();
        var f = old.Folders;
        // Differs from the old `{"ads":{}}`, so neither copy can be dropped without losing
        // something: both must survive.
        OldFolder.Write(f.Config, "settings.json", "{\"newer\":{}}");
        // The same bytes at both places: the old copy is only a leftover.
        OldFolder.Write(f.State, "tabbix.log", "old log");

        var messages = old.Migrate();

        Assert.Equal("{\"newer\":{}}", File.ReadAllText(Path.Combine(f.Config, "settings.json")));
        Assert.Equal("{\"ads\":{}}", File.ReadAllText(Path.Combine(f.Data, "settings.json")));
        // The player can learn from the message that the old file was left behind.
        Assert.Contains(messages, m => m.StartsWith("kept " + Path.Combine(f.Data, "settings.json"), StringComparison.Ordinal));
        // The equal log was not kept: a duplicate is removed from the old folder.
        Assert.False(File.Exists(Path.Combine(f.Data, "tabbix.log")));
    }

    [Fact]
    public void Videos_join_a_cache_folder_that_is_already_there()
    {
        using var old = new OldFolder();
        var f = old.Folders;
        // Another name than `cats.mp4`, so the two folders can be merged without a clash.
        OldFolder.Write(Path.Combine(f.Cache, "Video"), "dogs.mp4", "newer video");

        old.Migrate();

        // Sorted first, because the order of a directory listing is not guaranteed.
        Assert.Equal(["cats.mp4", "dogs.mp4"], Directory.GetFiles(Path.Combine(f.Cache, "Video")).Select(Path.GetFileName).Order());
        Assert.False(Directory.Exists(Path.Combine(f.Data, "Video")));
    }

    [Fact]
    public void A_link_in_the_old_folder_is_left_alone()
    {
        using var old = new OldFolder();
        var f = old.Folders;
        string elsewhere = Path.Combine(f.Data, "..", "elsewhere.json");
        File.WriteAllText(elsewhere, "{}");
        // The fixture wrote a regular file here, and a link cannot be created over an existing
        // name.
        File.Delete(Path.Combine(f.Data, "settings.json"));
        File.CreateSymbolicLink(Path.Combine(f.Data, "settings.json"), elsewhere);

        old.Migrate();

        Assert.False(File.Exists(Path.Combine(f.Config, "settings.json")));
        // `LinkTarget` is null for a regular file, so this shows that the link itself is still
        // there.
        Assert.NotNull(new FileInfo(Path.Combine(f.Data, "settings.json")).LinkTarget);
    }

    [Fact]
    public void One_folder_for_everything_moves_nothing()
    {
        using var old = new OldFolder();

        // Source and destination are the same path for every kind of file, so there must be no
        // move and no message.
        var messages = FolderMigration.Run(GameFolders.InOne(old.Folders.Data), "tabbix.log", ["Video"]);

        Assert.Empty(messages);
        Assert.True(File.Exists(Path.Combine(old.Folders.Data, "settings.json")));
    }
}
