using System.Text.Json.Serialization;

namespace Tabbix.Adverts;

/// <summary>Generated reading of the settings' ads section, names exactly as written in the file.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdSettings))]
internal sealed partial class AdSettingsJsonContext : JsonSerializerContext
{
}
