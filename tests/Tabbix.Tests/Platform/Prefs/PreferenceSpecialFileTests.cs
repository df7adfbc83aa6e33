/*
 * Puts unusual things into a store's folder, then checks the folder, the log and what a later open
 * reads. Make builds the special entry that sits under the store's name, and UnusedPid supplies a
 * process id for the leftovers of a dead writer. The remaining test runs two stores on one folder
 * at the same time. The tests need Linux features such as /proc, /dev/zero and FIFOs.
 */
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Storage;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Prefs;

/// <summary>
/// What may sit under the store's name besides a file the game wrote, and what a killed or second
/// writer may leave: the store never opens a special file, sets it aside with one warning, starts
/// from defaults and saves again.
/// </summary>
public class PreferenceSpecialFileTests
{
    /// <summary>
    /// Each name must match a case in Make, which throws ArgumentException for one it does not
    /// know.
    /// </summary>
    public static TheoryData<string> SpecialFiles => new() { "link to /dev/zero", "fifo", "folder", "folder with a file in it", "dangling link", "oversized file" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task A_special_file_under_the_store_name_is_set_aside_and_saving_works(string kind)
    {
        using var folder = new TempFolder();
        string file = folder.File(PreferenceStore.FileName);
        Make(kind, file);
        var log = new Log { ToConsole = false };

        // A FIFO opened for reading blocks until a writer comes: the test must fail, not hang.
        var store = await Task.Run(() => PreferenceStore.Open(folder.Path, log)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.False(store.HasKey("key_coin"));
        Assert.Single(log.Recent, l => l.Contains("[warning]") && l.Contains("moved to"));
        // Looks for file system entries instead of files, because what was moved may be a folder.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, PreferenceStore.FileName + ".damaged-*"));
        store.SetInt("key_coin", 5);
        Assert.False(store.IsSaveFailing);
        var later = new Log { ToConsole = false };
        Assert.Equal(5, PreferenceStore.Open(folder.Path, later).GetInt("key_coin"));
        // An empty log means the saved file is ordinary again and the entry set aside is not
        // reported a second time.
        Assert.Empty(later.Recent);
    }

    [Fact]
    public async Task Two_writers_on_one_folder_never_share_a_temporary_file()
    {
        using var folder = new TempFolder();
        var a = PreferenceStore.Open(folder.Path, new Log { ToConsole = false });
        var b = PreferenceStore.Open(folder.Path, new Log { ToConsole = false });

        // Both stores opened on an empty folder and each knows only its own key, so a save by one
        // replaces what the other wrote.
        await Task.WhenAll(
            Task.Run(() => { for (int i = 0; i < 300; i++) a.SetInt("a", i); }),
            Task.Run(() => { for (int i = 0; i < 300; i++) b.SetInt("b", i); }));

        // A later successful save clears this flag, so it tells how the last write of each store
        // went.
        Assert.False(a.IsSaveFailing);
        Assert.False(b.IsSaveFailing);
        var log = new Log { ToConsole = false };
        var last = PreferenceStore.Open(folder.Path, log);
        Assert.Empty(log.Recent);
        // Only the final writer's key is certain to be 299; the other may be absent and read as 0.
        Assert.True(last.GetInt("a") == 299 || last.GetInt("b") == 299, "the last write of either writer is the file");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void Temporary_files_of_killed_writers_are_removed_and_those_of_live_ones_kept()
    {
        using var folder = new TempFolder();
        string prefix = folder.File(PreferenceStore.FileName);
        // The number after the file name is the writer's process id, which decides whether the
        // file is a leftover. The test's own id is certain to be running.
        string dead = $"{prefix}.{UnusedPid()}-0123456789abcdef.tmp";
        string live = $"{prefix}.{Environment.ProcessId}-0123456789abcdef.tmp";
        // Carries no process id, so no live owner can be found for it and it is removed.
        string oldName = prefix + ".tmp";
        // Ends in .tmp but does not start with the store's file name, so the clean-up must leave
        // it alone.
        string other = folder.File("notes.tmp");
        foreach (var f in new[] { dead, live, oldName, other }) File.WriteAllText(f, "{\"Version\":1");

        PreferenceStore.Open(folder.Path, new Log { ToConsole = false });

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(oldName));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
    }

    /// <summary>
    /// Counts down from 4,000,000 to the first id without a folder in /proc, where Linux lists
    /// running processes.
    /// </summary>
    static int UnusedPid()
    {
        for (int pid = 4_000_000; ; pid--)
            if (!Directory.Exists($"/proc/{pid}")) return pid;
    }

    static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "fifo": Fifo.Make(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Unlike an empty folder, this one cannot be removed by a plain non-recursive delete.
            case "folder with a file in it": Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "x"), "x"); break;
            case "dangling link": File.CreateSymbolicLink(path, path + ".nowhere"); break;
            // One byte over the limit, the smallest size that counts as too large.
            case "oversized file": File.WriteAllBytes(path, new byte[GuardedFile.DefaultMaxBytes + 1]); break;
            default: throw new ArgumentException(kind);
        }
    }
}
