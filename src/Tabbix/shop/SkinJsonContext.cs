using System.Text.Json.Serialization;

namespace Tabbix.Shop;

/// <summary>Generated reading and writing of the accessory catalogue, without reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(ShopController.SkinObject))]
internal sealed partial class SkinJsonContext : JsonSerializerContext
{
}
