using System.Text.Json.Serialization;

namespace Tabbix.Platform.Notifications;

/// <summary>Generated reading and writing of the pending list, without reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(PendingNotificationsFile))]
internal sealed partial class NotificationJsonContext : JsonSerializerContext
{
}
