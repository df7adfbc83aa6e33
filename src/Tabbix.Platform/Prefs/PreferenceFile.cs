namespace Tabbix.Platform.Prefs;

/// <summary>What the preference file holds: every key lives in exactly one of the two tables.</summary>
internal sealed class PreferenceFile
{
    public int Version { get; set; } = 1;
    public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);
}
