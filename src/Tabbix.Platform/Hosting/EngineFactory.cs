using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Hosting;

/// <summary>Builds the engine both hosts run: log file and preference store in the data folder.</summary>
internal static class EngineFactory
{
    const long LogKeepBytes = 1 << 20;

    /// <param name="throwaway">The folder is deleted after the run, so preference changes need not reach the disk.</param>
    public static Engine Create(HostOptions options, string dataFolder, bool headless, int seed, bool throwaway = false,
        Notifications.NotificationOptions? notifications = null)
    {
        var log = new Log { ToConsole = options.LogToConsole };
        string logPath = Path.Combine(dataFolder, options.Product.LogFileName);
        RotateIfLarge(logPath);
        // An unwritable folder is one problem: one warning says so for the log and the preferences.
        string? unwritable = log.TryAttachFile(logPath);
        if (unwritable is not null)
            log.Warning($"data folder {dataFolder} cannot be written ({unwritable}); the log and preferences stay in memory");
        return new Engine(new EngineOptions
        {
            Seed = seed,
            Headless = headless,
            Product = options.Product,
            Log = log,
            Prefs = PreferenceStore.Open(dataFolder, log, flushToDisk: !throwaway, knownUnwritable: unwritable is not null),
            DataDirectory = dataFolder,
            Language = options.Language,
            // A player's window logs a faulty script and plays on; headless runs stop on it.
            ContainScriptErrors = !headless,
            Notifications = notifications,
        });
    }

    // One old log is kept so that a long-lived data folder does not grow without end.
    static void RotateIfLarge(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > LogKeepBytes) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
