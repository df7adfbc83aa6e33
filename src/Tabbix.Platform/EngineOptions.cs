using Tabbix.Platform.Device;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform;

/// <summary>What a host decides before the engine starts.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the shared random source; a fixed seed reproduces a headless run.</summary>
    public int? Seed { get; init; }
    /// <summary>True when there is no window, GPU or sound device.</summary>
    public bool Headless { get; init; }
    public Log? Log { get; init; }
    public PreferenceStore? Prefs { get; init; }
    /// <summary>Settings to use instead of the data folder's file (tests).</summary>
    public SettingsFile? Settings { get; init; }
    public DeviceServices? Device { get; init; }
    /// <summary>Folder for saved data; null means the engine's default for the host.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Where settings, downloads and the log go beside the data folder; null keeps them all in <see cref="DataDirectory"/>.</summary>
    public GameFolders? Folders { get; init; }
    /// <summary>The game's name, package identifier and folder names.</summary>
    public ProductIdentity Product { get; init; } = ProductIdentity.Unnamed;
    /// <summary>Overrides the device language (one of the fixed English names).</summary>
    public string? Language { get; init; }
    /// <summary>
    /// When true (the window) an exception from a component's frame, physics-step, start, routine,
    /// contact or pause hook is logged and that call abandoned; when false (tests, headless) it propagates.
    /// </summary>
    public bool ContainScriptErrors { get; init; }
    /// <summary>How notifications reach the desktop; null (headless, most tests) records them only.</summary>
    public Notifications.NotificationOptions? Notifications { get; init; }
}
