using System.Text.Json;
using Tabbix.Platform.Storage;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// The notifications not yet shown, in <c>notifications.json</c> of the data folder. A posting
/// child started by a user timer reads its entry from here, and without timers the running game
/// posts the entries itself when they come due. Worker thread only (and the posting child).
/// </summary>
internal static class PendingStore
{
    public const string FileName = "notifications.json";

    public static List<LocalNotification> Read(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (GuardedFile.TryRead(path, out var bytes) != GuardedRead.Read) return new();
        try
        {
            var file = JsonSerializer.Deserialize(ByteOrderMark.Skip(bytes).Span, NotificationJsonContext.Default.PendingNotificationsFile);
            return file?.Pending?.Where(n => n is not null && NotificationIds.IsValid(n.Id)).ToList() ?? new();
        }
        catch (JsonException) { return new(); }
    }

    public static void Write(string dataFolder, List<LocalNotification> pending)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new PendingNotificationsFile { Pending = pending }, NotificationJsonContext.Default.PendingNotificationsFile);
        DurableFile.Replace(Path.Combine(dataFolder, FileName), bytes);
    }
}
