using System.Text.Json;
using Tabbix.Platform.Storage;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// The notifications not yet shown, in <c>notifications.json</c> of the data folder. A posting
/// child reads its entry from here and removes what it showed, and without timers the running
/// game posts the entries itself when they come due. Worker thread only (and the posting child).
/// </summary>
internal static class PendingStore
{
    public const string FileName = "notifications.json";

    public static List<LocalNotification> Read(string dataFolder) => TryRead(dataFolder, out var pending) ? pending : new();

    /// <summary>False when there is no readable list (none written yet, damaged, unreadable).</summary>
    public static bool TryRead(string dataFolder, out List<LocalNotification> pending)
    {
        pending = new();
        string path = Path.Combine(dataFolder, FileName);
        if (GuardedFile.TryRead(path, out var bytes) != GuardedRead.Read) return false;
        try
        {
            var file = JsonSerializer.Deserialize(ByteOrderMark.Skip(bytes).Span, NotificationJsonContext.Default.PendingNotificationsFile);
            if (file?.Pending is null) return false;
            pending = file.Pending.Where(n => n is not null && NotificationIds.IsValid(n.Id)).ToList();
            return true;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>Replaces the list durably (temporary file, flush, rename), as the preference store writes.</summary>
    public static void Write(string dataFolder, List<LocalNotification> pending)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new PendingNotificationsFile { Pending = pending }, NotificationJsonContext.Default.PendingNotificationsFile);
        DurableFile.Replace(Path.Combine(dataFolder, FileName), bytes);
    }

    /// <summary>Takes the entries with the given ids out of the list; returns what is left.</summary>
    public static List<LocalNotification> Remove(string dataFolder, IReadOnlyCollection<string> ids)
    {
        var pending = Read(dataFolder);
        int before = pending.Count;
        pending.RemoveAll(n => ids.Contains(n.Id));
        if (pending.Count != before) Write(dataFolder, pending);
        return pending;
    }
}
