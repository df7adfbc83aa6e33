namespace Tabbix.Platform.Notifications;

/// <summary>
/// One scheduled notification as it is kept in the data folder. <see cref="Id"/> also names the
/// user timer that posts it, so it holds only letters, digits and '-'.
/// </summary>
public sealed class LocalNotification
{
    public string Id { get; set; } = "";
    /// <summary>When it is due, in milliseconds since 1970 (UTC).</summary>
    public long DueUnixMs { get; set; }
    public string Title { get; set; } = "";
    public string Message { get; set; } = "";
    /// <summary>A freedesktop icon name for the kind of message (the phone's small icon).</summary>
    public string SmallIcon { get; set; } = "";
    /// <summary>The small icon's tint as "#RRGGBBAA".</summary>
    public string Tint { get; set; } = "#FFFFFFFF";
}
