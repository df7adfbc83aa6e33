using System.Text.Json.Serialization;

namespace Tabbix.Reminders;

/// <summary>Generated binding of the reminders settings section, without reflection.</summary>
[JsonSerializable(typeof(RemindersSettings))]
internal sealed partial class RemindersJsonContext : JsonSerializerContext
{
}
