/*
 * Checks that a data folder serves one running game at a time, at three levels: two hosts in one
 * process, the `DataFolderLock` itself, and a real second process started against a folder held by
 * a host in the test. A host takes the lock while it is constructed and gives it up when disposed,
 * so the order of construction and disposal is what these tests turn on.
 */
using System.Diagnostics;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>One game per data folder: a second one on a folder in use says so and leaves it alone.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void A_second_host_on_a_folder_in_use_is_refused_until_the_first_is_gone()
    {
        using var folder = new TempFolder();
        var options = new HostOptions { DataDirectory = folder.Path, LogToConsole = false };
        using (new HeadlessHost(options))
        {
            // The refusal comes from the constructor, so no half-built second host is left to
            // dispose.
            var refused = Assert.Throws<DataFolderInUseException>(() => new HeadlessHost(options));
            Assert.Equal(folder.Path, refused.Folder);
            // Headless runs in throwaway folders do not meet each other.
            using var other = new HeadlessHost(new HostOptions { LogToConsole = false });
        }
        // Succeeds only because the block above has disposed the first host, which released the
        // folder.
        using var next = new HeadlessHost(options);
    }

    [Fact]
    public void A_link_to_a_device_under_the_lock_name_is_set_aside_rather_than_locking_the_device()
    {
        // Two unrelated folders whose lock names both lead to /dev/zero would lock each other out.
        using var a = new TempFolder();
        using var b = new TempFolder();
        foreach (var f in new[] { a, b }) File.CreateSymbolicLink(f.File(DataFolderLock.FileName), "/dev/zero");

        using var first = DataFolderLock.Acquire(a.Path);
        using var second = DataFolderLock.Acquire(b.Path);

        // Both locks are held at once, which could not be if each had followed its link to the
        // same device.
        Assert.True(first.IsHeld && second.IsHeld);
        Assert.Null(new FileInfo(a.File(DataFolderLock.FileName)).LinkTarget);
        // The link is renamed, not deleted: one `.damaged-*` entry remains beside the new regular
        // lock file.
        Assert.Single(Directory.GetFileSystemEntries(a.Path, DataFolderLock.FileName + ".damaged-*"));
        Assert.True(File.Exists("/dev/zero"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]  // the windowed game refuses before it opens a window
    public async Task A_second_game_exits_2_with_one_line_and_the_first_keeps_every_write(bool headless)
    {
        using var folder = new TempFolder();
        var first = new HeadlessHost(new HostOptions { DataDirectory = folder.Path, LogToConsole = false });
        for (int i = 0; i < 20; i++) first.Engine.Prefs.SetInt($"before{i}", i);

        var args = new List<string> { "--data-dir", folder.Path, "--frames", "30" };
        if (headless) args.Insert(0, "--headless");
        var start = ChildProcess.Dotnet("Tabbix.dll", args.ToArray());
        start.Environment["DISPLAY"] = ":4711"; // named but absent: never reached when the folder is refused
        using var second = Process.Start(start)!;
        // Reading starts before the wait, so a child that writes a lot cannot stall on a full
        // pipe.
        var errors = second.StandardError.ReadToEndAsync();
        Assert.True(second.WaitForExit(120_000), "the second game did not exit");

        // Written after the second game has come and gone, to show that its refusal did not
        // disturb the first one's store.
        for (int i = 0; i < 20; i++) first.Engine.Prefs.SetInt($"after{i}", i);
        first.Dispose();
        Assert.Equal(DataFolderLock.InUseExitCode, second.ExitCode);
        string message = Assert.Single((await errors.CollectedAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the data folder {folder.Path} is in use by another running game", message);
        var log = new Log { ToConsole = false };
        var store = PreferenceStore.Open(folder.Path, log);
        // An empty log means the preferences opened without any complaint about their content.
        Assert.Empty(log.Recent);
        for (int i = 0; i < 20; i++)
        {
            // The stored values run from 0 to 19, so the default of -1 can only mean a lost write.
            Assert.Equal(i, store.GetInt($"before{i}", -1));
            Assert.Equal(i, store.GetInt($"after{i}", -1));
        }
    }
}
