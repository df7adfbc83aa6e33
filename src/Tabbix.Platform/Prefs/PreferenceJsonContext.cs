using System.Text.Json.Serialization;

namespace Tabbix.Platform.Prefs;

/// <summary>Generated reading and writing of <see cref="PreferenceFile"/>, without reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(PreferenceFile))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext
{
}
