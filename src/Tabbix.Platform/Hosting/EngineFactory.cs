using Tabbix.Platform.Device;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Hosting;

/// <summary>Builds the engine both hosts run: the log file in the state folder, the preference store in the data folder.</summary>
internal static class EngineFactory
{
    /// <param name="throwaway">The folder is deleted after the run, so preference changes need not reach the disk.</param>
    public static Engine Create(HostOptions options, GameFolders folders, bool headless, int seed, bool throwaway = false,
        Notifications.NotificationOptions? notifications = null)
    {
        var log = new Log { ToConsole = options.LogToConsole };
        // Before the log opens, so an older log moves over rather than being started anew.
        var moved = FolderMigration.Run(folders, options.Product.LogFileName, options.CacheFolderNames);
        string logPath = Path.Combine(folders.State, options.Product.LogFileName);
        // An unwritable folder is one problem: one warning says so for the log and the preferences.
        string? unwritable = log.TryAttachFile(logPath);
        bool logWithPrefs = folders.State == folders.Data;
        if (unwritable is not null)
            log.Warning(logWithPrefs
                ? $"data folder {folders.Data} cannot be written ({unwritable}); the log and preferences stay in memory"
                : $"log folder {folders.State} cannot be written ({unwritable}); the log stays in memory");
        foreach (string line in moved) log.Info($"folders: {line}");
        var engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Headless = headless,
            Product = options.Product,
            Log = log,
            Prefs = PreferenceStore.Open(folders.Data, log, flushToDisk: !throwaway, knownUnwritable: logWithPrefs && unwritable is not null),
            DataDirectory = folders.Data,
            Folders = folders,
            Language = options.Language,
            // A player's window logs a faulty script and plays on; headless runs stop on it.
            ContainScriptErrors = !headless,
            Notifications = notifications,
        });
        // Asked once at start, so the log says which language the system gave (the flag is shown later).
        _ = engine.Device.Language;
        return engine;
    }
}
