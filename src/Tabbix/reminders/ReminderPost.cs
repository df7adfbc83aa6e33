using Tabbix.Platform.Device;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Notifications;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Reminders;

/// <summary>The game started by a reminder's timer: shows that one reminder and exits, without a window.</summary>
public static class ReminderPost
{
    public static int Run(string id, string? dataDirectory)
    {
        var log = new Log();
        string folder = dataDirectory ?? DataFolders.Default(Program.Identity);
        var options = WindowedHost.DesktopNotifications(new HostOptions { Product = Program.Identity, Icon = Common.AppIcon.Paint });
        return ScheduledPost.Run(folder, id, options, log);
    }
}
