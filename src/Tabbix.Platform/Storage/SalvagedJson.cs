using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tabbix.Platform.Storage;

/// <summary>
/// Reads a JSON file of the data folder so that one bad entry costs only that entry: a name or
/// string that is not valid text (invalid UTF-8, a lone surrogate escape) drops the entry that
/// holds it, a name given twice keeps the last, and a byte-order mark is skipped. The tree that
/// comes back can be read without any further failure. Only broken syntax fails the whole file.
/// </summary>
public static class SalvagedJson
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The tree in <paramref name="utf8"/>; <paramref name="dropped"/> gets the path of every entry
    /// left out (for example <c>ads.appId</c>). Throws <see cref="JsonException"/> when the text is
    /// not JSON at all (or nested deeper than 64).
    /// </summary>
    public static JsonNode? Parse(ReadOnlyMemory<byte> utf8, List<string> dropped)
    {
        using var document = JsonDocument.Parse(ByteOrderMark.Skip(utf8), Options);
        return Copy(document.RootElement, "", dropped, out _);
    }

    // False with a null node when the element holds text that cannot be read.
    static JsonNode? Copy(JsonElement element, string path, List<string> dropped, out bool readable)
    {
        readable = true;
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                int unnamed = 0;
                foreach (var property in element.EnumerateObject())
                {
                    if (!TryText(() => property.Name, out var name))
                    {
                        dropped.Add(Join(path, $"<unreadable name {++unnamed}>"));
                        continue;
                    }
                    var child = Copy(property.Value, Join(path, name), dropped, out bool ok);
                    if (!ok) continue;
                    if (obj.ContainsKey(name))
                    {
                        dropped.Add(Join(path, name) + " (given twice: the last is kept)");
                        obj.Remove(name);
                    }
                    obj[name] = child;
                }
                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    var child = Copy(item, $"{path}[{index++}]", dropped, out bool ok);
                    if (ok) array.Add(child);
                }
                return array;
            case JsonValueKind.String:
                if (TryText(element.GetString, out var text)) return JsonValue.Create(text);
                dropped.Add(path);
                readable = false;
                return null;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(element.Clone());
        }
    }

    static bool TryText(Func<string?> read, out string text)
    {
        try
        {
            text = read() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";
}
