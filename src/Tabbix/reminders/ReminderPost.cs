using Tabbix.Platform.Device;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Notifications;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Reminders;

/// <summary>
/// The game started to show reminders, without a window: the one a timer names, or every one come
/// due (at login). Timers and the login entry always pass the data folder; the default is only
/// for a player who runs it by hand.
/// </summary>
public static class ReminderPost
{
    public static int Run(string id, string? dataDirectory) => ScheduledPost.Run(Folder(dataDirectory), id, Options(), new Log());

    public static int RunDue(string? dataDirectory) => ScheduledPost.RunDue(Folder(dataDirectory), Options(), new Log());

    static string Folder(string? dataDirectory) => dataDirectory ?? DataFolders.Default(Program.Identity);

    static NotificationOptions Options() => WindowedHost.DesktopNotifications(new HostOptions { Product = Program.Identity, Icon = Common.AppIcon.Paint });
}
