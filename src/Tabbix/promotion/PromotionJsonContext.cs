using System.Text.Json.Serialization;

namespace Tabbix.Promotion;

/// <summary>Generated reading of the promotion's configuration and settings: names as declared, no reflection.</summary>
[JsonSourceGenerationOptions(AllowTrailingCommas = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(SuggestApp))]
[JsonSerializable(typeof(PromotionSettings))]
internal sealed partial class PromotionJsonContext : JsonSerializerContext
{
}
