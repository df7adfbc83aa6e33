using System.Text.Json;
using System.Text.Json.Nodes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Prefs;

/// <summary>
/// The hand-editable settings of the data folder (<c>settings.json</c>): one JSON object with a
/// section per subsystem. Read once at start; a missing file means defaults, a damaged one means
/// defaults and one warning. Sections are handed out as JSON for each subsystem to bind with its
/// own generated context. Main thread only.
/// </summary>
public sealed class SettingsFile
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "settings.json";

    readonly Log? log;
    JsonObject root = new();
    readonly JsonObject runOverrides = new();
    bool damaged;

    /// <summary>Settings that live in memory only (tests, engines without a data folder).</summary>
    public SettingsFile() { }

    SettingsFile(string path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>Full path of the file, or null in memory.</summary>
    public string? FilePath { get; }

    public static SettingsFile Open(string dataFolder, Log log)
    {
        var settings = new SettingsFile(Path.Combine(dataFolder, FileName), log);
        settings.Load();
        return settings;
    }

    /// <summary>Settings parsed from <paramref name="json"/> (tests).</summary>
    public static SettingsFile FromText(string json, Log? log = null)
    {
        var settings = new SettingsFile();
        settings.Parse(System.Text.Encoding.UTF8.GetBytes(json), log ?? new Log());
        return settings;
    }

    /// <summary>The section named <paramref name="name"/> when the file has it as a JSON object.</summary>
    public bool TryGetSection(string name, out JsonElement section)
    {
        section = default;
        var node = root[name] as JsonObject;
        if (runOverrides[name] is JsonObject given)
        {
            var merged = node?.DeepClone().AsObject() ?? new JsonObject();
            foreach (var (key, value) in given) merged[key] = value?.DeepClone();
            node = merged;
        }
        if (node is null) return false;
        section = JsonSerializer.SerializeToElement(node, SettingsJsonContext.Default.JsonObject);
        return true;
    }

    /// <summary>
    /// Sets one entry for this run only (a command-line option): it wins over the file's entry and
    /// is never written to the file.
    /// </summary>
    public void OverrideForRun(string section, string key, JsonNode? value)
    {
        if (runOverrides[section] is not JsonObject node)
        {
            node = new JsonObject();
            runOverrides[section] = node;
        }
        node[key] = value;
    }

    /// <summary>
    /// Replaces one entry of a section and writes the file durably; the rest of the file, unknown
    /// entries included, is kept. A damaged file is moved aside before it is replaced.
    /// </summary>
    public void Set(string section, string key, JsonNode? value)
    {
        if (root[section] is not JsonObject node)
        {
            node = new JsonObject();
            root[section] = node;
        }
        node[key] = value;
        Save();
    }

    void Load()
    {
        var outcome = GuardedFile.TryRead(FilePath!, out var bytes, onFailure: m => log?.Warning($"settings {FilePath} cannot be read ({m}); using defaults"));
        switch (outcome)
        {
            case GuardedRead.Missing:
            case GuardedRead.Failed:
                return;
            case GuardedRead.Read:
                Parse(bytes!, log!);
                return;
            default:
                damaged = true;
                log?.Warning($"settings {FilePath} is not a regular file of at most {GuardedFile.DefaultMaxBytes} bytes; using defaults");
                return;
        }
    }

    void Parse(byte[] bytes, Log warnings)
    {
        try
        {
            if (JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is JsonObject parsed)
            {
                root = parsed;
                return;
            }
        }
        catch (JsonException) { }
        damaged = true;
        warnings.Warning($"settings {FilePath ?? FileName} is not a JSON object; using defaults");
    }

    void Save()
    {
        if (FilePath is null) return;
        try
        {
            if (damaged && File.Exists(FilePath))
                File.Move(FilePath, $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}", overwrite: true);
            damaged = false;
            DurableFile.Replace(FilePath, JsonSerializer.SerializeToUtf8Bytes(root, SettingsJsonContext.Default.JsonObject));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"settings cannot be saved to {FilePath} ({e.Message}); the change lasts until the game closes");
        }
    }
}
