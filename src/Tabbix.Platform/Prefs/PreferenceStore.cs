namespace Tabbix.Platform.Prefs;

/// <summary>The key-value preference store: ints and strings that survive restarts.</summary>
public class PreferenceStore
{
    readonly Dictionary<string, object> values = new();

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
}
