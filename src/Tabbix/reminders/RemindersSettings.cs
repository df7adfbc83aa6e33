using System.Text.Json.Nodes;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Reminders;

/// <summary>The <c>reminders</c> section of the settings file: <c>{"enabled": true}</c>.</summary>
public sealed class RemindersSettings
{
    public const string Section = "reminders";
    public const string EnabledKey = "enabled";

    /// <summary>Whether leaving the game schedules return reminders (default on).</summary>
    [System.Text.Json.Serialization.JsonPropertyName(EnabledKey)]
    public bool Enabled { get; set; } = true;

    /// <summary>The section as the file has it now; a missing or unreadable one means the defaults (and one warning).</summary>
    public static RemindersSettings Read(SettingsFile settings, Log log)
        => settings.ReadSection(Section, RemindersJsonContext.Default.RemindersSettings, log);

    /// <summary>Turns reminders on or off and writes the settings file.</summary>
    public static void Write(SettingsFile settings, bool on) => settings.Set(Section, EnabledKey, JsonValue.Create(on));
}
