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
}
