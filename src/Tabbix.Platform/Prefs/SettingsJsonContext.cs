using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Tabbix.Platform.Prefs;

/// <summary>Generated writing of the settings tree, indented so the file stays easy to edit by hand.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(JsonObject))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext
{
}
