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
        log.Close();

        var shown = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Collection(shown, l => Assert.EndsWith("[warning] no sound device", l.TrimEnd()), l => Assert.EndsWith("[error] broken", l.TrimEnd()));
        Assert.Contains("[info] 540 Enemy kill Itself", File.ReadAllText(path));
    }
}
