using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Tabbix.Platform.Scheduling;
using Tabbix.Platform.Storage;

namespace Tabbix.Platform.Prefs;

/// <summary>
/// The hand-editable settings of the data folder (<c>settings.json</c>): one JSON object with a
/// section per subsystem. Read once at start; a missing file means defaults. A file that is not
/// JSON is set aside at once (defaults, one warning); in one that is, an entry that cannot be read
/// is left out (one warning naming it) and the file is set aside before the game next writes it.
/// Each subsystem binds its section with <see cref="ReadSection"/>. Main thread only.
/// </summary>
public sealed class SettingsFile
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "settings.json";

    readonly Log? log;
    JsonObject root = new();
    readonly JsonObject runOverrides = new();
    readonly HashSet<string> warnedSections = new(StringComparer.Ordinal);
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
        var warnings = log ?? new Log();
        if (!settings.Parse(System.Text.Encoding.UTF8.GetBytes(json), warnings))
            warnings.Warning($"settings {FileName} is not a JSON object; using defaults");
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
    /// The section <paramref name="name"/> bound to a <typeparamref name="T"/>, entry by entry: a
    /// missing section or entry keeps <typeparamref name="T"/>'s default, and so does one of the
    /// wrong type or range, named in one warning per section for the life of this file. Unknown
    /// entries are ignored (and kept in the file). Never throws for anything the file holds.
    /// </summary>
    public T ReadSection<T>(string name, JsonTypeInfo<T> type, Log log) where T : new()
    {
        var result = new T();
        var bad = new List<string>();
        if (TryGetSection(name, out var section))
        {
            foreach (var entry in section.EnumerateObject())
            {
                var property = FindProperty(type, entry.Name);
                if (property?.Set is null) continue;
                try { property.Set(result!, JsonSerializer.Deserialize(entry.Value, type.Options.GetTypeInfo(property.PropertyType))); }
                catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException) { bad.Add(entry.Name); }
            }
        }
        else if (root[name] is not null) bad.Add("(the section is not an object)");
        if (bad.Count > 0 && warnedSections.Add(name))
            log.Warning($"settings: in the {name} section, {string.Join(", ", bad)} cannot be read; the default is used");
        return result;
    }

    static JsonPropertyInfo? FindProperty(JsonTypeInfo type, string name)
    {
        foreach (var property in type.Properties)
            if (property.Name == name) return property;
        return null;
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
                if (!Parse(bytes!, log!)) SetAside("is not a JSON object");
                return;
            default:
                SetAside($"is not a regular file of at most {GuardedFile.DefaultMaxBytes} bytes");
                return;
        }
    }

    // False when the text is no JSON object at all; entries that cannot be read are only left out.
    bool Parse(byte[] bytes, Log warnings)
    {
        var dropped = new List<string>();
        try
        {
            if (SalvagedJson.Parse(bytes, dropped) is JsonObject parsed)
            {
                root = parsed;
                if (dropped.Count == 0) return true;
                damaged = true;
                warnings.Warning($"settings {FilePath ?? FileName}: {string.Join(", ", dropped)} cannot be read and is left out; the file is set aside at the next change");
                return true;
            }
        }
        catch (JsonException) { }
        return false;
    }

    // Renamed at once, so the next start does not meet it again; while it cannot be, a change tries again.
    void SetAside(string reason)
    {
        try
        {
            string aside = DamagedFile.SetAside(FilePath!);
            log?.Warning($"settings {FilePath} {reason}; moved to {aside}, using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damaged = true;
            log?.Warning($"settings {FilePath} {reason}; using defaults");
        }
    }

    void Save()
    {
        if (FilePath is null) return;
        try
        {
            if (damaged && Path.Exists(FilePath)) DamagedFile.SetAside(FilePath);
            damaged = false;
            DurableFile.Replace(FilePath, JsonSerializer.SerializeToUtf8Bytes(root, SettingsJsonContext.Default.JsonObject));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"settings cannot be saved to {FilePath} ({e.Message}); the change lasts until the game closes");
        }
    }
}
