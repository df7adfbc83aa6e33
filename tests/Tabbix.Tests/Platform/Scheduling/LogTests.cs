/*
 * Exercises the log's three outputs: the recent lines kept in memory, the terminal and the
 * attached file. The file tests write real files in a temporary folder, close the log and then
 * read back what is on disk. They pin how a file that passes MaxFileBytes is moved to a ".1" copy,
 * including with two writers, at start-up and behind a symbolic link.
 */
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Scheduling;

public class LogTests
{
    [Fact]
    public void A_full_disk_drops_the_log_file_and_logging_goes_on()
    {
        var log = new Log { ToConsole = false };
        // Every write to this Linux device fails with "no space left", as on a full disk.
        log.AttachFile("/dev/full");

        log.Info("first");
        log.Warning("second");
        log.Close();

        // The notice appears once although two messages were logged, and the next two checks place
        // it between them: the failure neither repeats nor pushes out the messages.
        Assert.Single(log.Recent, l => l.Contains("log file cannot be written any more"));
        Assert.EndsWith("[info] first", log.Recent[0]);
        Assert.EndsWith("[warning] second", log.Recent[^1]);
    }

    [Fact]
    public void Only_warnings_and_errors_reach_the_terminal_while_the_file_keeps_every_line()
    {
        using var folder = new Tabbix.Tests.Support.TempFolder();
        var terminal = new StringWriter();
        var log = new Log { Console = terminal };
        string path = folder.File("game.log");
        log.AttachFile(path);

        log.Info("540 Enemy kill Itself");
        log.Warning("no sound device");
        log.Error("broken");
        // The log is closed before the file is read, so the check does not depend on when lines
        // reach the disk.
        log.Close();

        var shown = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Collection(shown, l => Assert.EndsWith("[warning] no sound device", l.TrimEnd()), l => Assert.EndsWith("[error] broken", l.TrimEnd()));
        Assert.Contains("[info] 540 Enemy kill Itself", File.ReadAllText(path));
    }

    [Fact]
    public void Each_line_carries_the_date()
    {
        var log = new Log { ToConsole = false };
        var before = DateTime.Now;

        log.Info("dated");

        string line = log.Recent[0];
        // The stamp is 23 characters: 10 for the date, a space, and 12 for the time. It keeps
        // milliseconds only, so it can fall slightly before the finer "before" value; the
        // one-second margin absorbs that.
        var stamp = DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(stamp, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
        Assert.Equal(" [info] dated", line[23..]);
    }

    [Fact]
    public void A_log_that_grows_past_its_cap_while_running_is_set_aside_once()
    {
        using var folder = new Support.TempFolder();
        string path = folder.File("game.log");
        // An older copy is already in place, so the first rotation has to replace it rather than
        // fail on an existing file.
        File.WriteAllText(path + ".1", "oldest");
        var log = new Log { ToConsole = false, MaxFileBytes = 4096 };
        log.AttachFile(path);

        for (int i = 0; i < 200; i++) log.Info($"line {i} of a long run");
        log.Close();

        // 200 lines of about 55 bytes: rotated twice, the oldest copy gone, nothing lost since the last rotation.
        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        // A file is moved only after it has reached the cap, so the copy holds at least 4096 bytes
        // and overshoots by no more than about one line.
        Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + 100);
        Assert.EndsWith("line 199 of a long run", File.ReadAllLines(path)[^1]);
        // The live file and one ".1" copy: a second rotation adds no further file.
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void Two_writers_of_one_log_set_it_aside_once_and_lose_no_line()
    {
        using var folder = new Support.TempFolder();
        string path = folder.File("game.log");
        var first = new Log { ToConsole = false, MaxFileBytes = 4096 };
        var second = new Log { ToConsole = false, MaxFileBytes = 4096 };
        first.AttachFile(path);
        second.AttachFile(path);

        // About 50 bytes a line: each writer passes the cap once (the first sets the file aside, the
        // second must join the fresh file, not move it over the first's), and both together fill less than two caps.
        for (int i = 0; i < 80; i++)
        {
            first.Info($"first writer line {i:D2}");
            second.Info($"second writer line {i:D2}");
        }
        first.Close();
        second.Close();

        // The set-aside file is read first because it holds the older lines. Both writers' 80
        // lines must be there, with the very first and very last at the two ends.
        var lines = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).ToList();
        Assert.Equal(160, lines.Count);
        Assert.EndsWith("first writer line 00", lines[0]);
        Assert.EndsWith("second writer line 79", lines[^1]);
    }

    [Fact]
    public void A_log_already_past_its_cap_at_start_is_set_aside()
    {
        using var folder = new Support.TempFolder();
        string path = folder.File("game.log");
        File.WriteAllText(path, new string('x', 5000));
        var log = new Log { ToConsole = false, MaxFileBytes = 4096 };

        log.AttachFile(path);
        log.Info("fresh");
        log.Close();

        // The length is still exactly 5000, so the old content was moved whole before "fresh" was
        // written, with nothing appended to it.
        Assert.Equal(5000, new FileInfo(path + ".1").Length);
        Assert.EndsWith("fresh", Assert.Single(File.ReadAllLines(path)));
    }

    [Fact]
    public void A_linked_log_is_written_but_never_moved()
    {
        using var folder = new Support.TempFolder();
        string target = folder.File("real.log");
        string link = folder.File("game.log");
        // The target does not exist yet; writing through the link creates it.
        File.CreateSymbolicLink(link, target);
        var log = new Log { ToConsole = false, MaxFileBytes = 256 };
        log.AttachFile(link);

        // Twenty lines of nearly 40 bytes come to over 700, well past the 256-byte cap, so an
        // ordinary file would have been rotated here.
        for (int i = 0; i < 20; i++) log.Info($"line {i}");
        log.Close();

        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.False(File.Exists(link + ".1"));
        Assert.Equal(20, File.ReadAllLines(target).Length);
    }
}
