using System.Globalization;
using Tabbix.Platform.Scheduling;
using Tabbix.Platform.Storage;

namespace Tabbix.Replays;

/// <summary>
/// The replays folder of the data folder: every recorded match is written there as its own file,
/// the newest <see cref="Kept"/> are kept and older ones removed; a replay moved into
/// <see cref="ForGoodFolderName"/> (a win the player chose to keep) is never removed.
/// </summary>
internal sealed class ReplayShelf
{
    public const string FolderName = "replays";
    public const string ForGoodFolderName = "kept";
    public const int Kept = 20;

    readonly Log log;

    public ReplayShelf(string dataFolder, Log log)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        this.log = log;
    }

    public string Folder { get; }
    public string ForGoodFolder => Path.Combine(Folder, ForGoodFolderName);

    /// <summary>The file the last replay went to, or null.</summary>
    public string? LastPath { get; private set; }

    /// <summary>Writes <paramref name="replay"/> as a new file and removes the oldest beyond <see cref="Kept"/>; a failure is one log warning.</summary>
    public void Keep(Replay replay)
    {
        string name = replay.RecordedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + replay.Outcome.Result + ReplayFile.Extension;
        string path = Path.Combine(Folder, name);
        try
        {
            Directory.CreateDirectory(Folder);
            DurableFile.Replace(path, ReplayFile.Write(replay), flush: false);
            LastPath = path;
            log.Info($"replay: match {replay.Match} ({replay.Outcome.Result}) recorded in {path}");
            RemoveOldest();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"replay: could not write {path}: {e.Message}");
        }
    }

    /// <summary>Moves the replay at <paramref name="path"/> into the folder of replays kept for good; returns its new path.</summary>
    public string? KeepForGood(string path)
    {
        try
        {
            Directory.CreateDirectory(ForGoodFolder);
            string target = Path.Combine(ForGoodFolder, Path.GetFileName(path));
            File.Move(path, target, overwrite: false);
            if (LastPath == path) LastPath = target;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"replay: could not keep {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The replays that come and go, oldest first (names begin with their UTC time).</summary>
    public string[] Recent()
    {
        if (!Directory.Exists(Folder)) return Array.Empty<string>();
        var files = Directory.GetFiles(Folder, "*" + ReplayFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    void RemoveOldest()
    {
        var files = Recent();
        for (int i = 0; i < files.Length - Kept; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"replay: could not remove {files[i]}: {e.Message}"); }
        }
    }
}
