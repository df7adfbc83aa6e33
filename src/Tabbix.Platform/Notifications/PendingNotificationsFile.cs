namespace Tabbix.Platform.Notifications;

/// <summary>The pending list as stored: <c>{"Version":1,"Pending":[…]}</c>.</summary>
public sealed class PendingNotificationsFile
{
    public int Version { get; set; } = 1;
    public List<LocalNotification> Pending { get; set; } = new();
}
