using Tabbix.Platform.Device;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// Moves what older versions kept in the data folder to where the desktop wants it: the settings
/// file to the config folder, the log to the state folder, download folders to the cache folder.
/// Runs at each start and does nothing once they are moved. A file is never written over: one
/// already at the new place wins, and the old copy stays (and is named in a message) unless it is
/// the same bytes. A file copied across disks reaches its new name whole or not at all.
/// </summary>
public static class FolderMigration
{
    /// <summary>Moves what is still in the old places; returns a line for each thing moved or left.</summary>
    public static List<string> Run(GameFolders folders, string logFileName, IReadOnlyList<string> cacheFolderNames)
    {
        var messages = new List<string>();
        if (folders.AllInOne || !Directory.Exists(folders.Data)) return messages;
        MoveFile(folders.Data, folders.Config, Prefs.SettingsFile.FileName, messages);
        MoveFile(folders.Data, folders.State, logFileName, messages);
        MoveFile(folders.Data, folders.State, logFileName + ".1", messages);
        foreach (string name in cacheFolderNames) MoveFolder(Path.Combine(folders.Data, name), Path.Combine(folders.Cache, name), messages);
        return messages;
    }

    static void MoveFile(string fromFolder, string toFolder, string name, List<string> messages)
    {
        string from = Path.Combine(fromFolder, name);
        string to = Path.Combine(toFolder, name);
        try
        {
            if (!IsPlainFile(from)) return;
            if (Exists(to))
            {
                if (IsPlainFile(to) && SameBytes(from, to)) File.Delete(from);
                else messages.Add($"kept {from}: {to} is already there (the game uses that one)");
                return;
            }
            CreateFolder(toFolder);
            // Copy under a name of its own, then rename: a crash leaves the old file and at most a stray temporary.
            string temporary = Path.Combine(toFolder, $".{name}.{Environment.ProcessId}.moving");
            File.Copy(from, temporary, overwrite: true);
            using (var stream = new FileStream(temporary, FileMode.Open, FileAccess.ReadWrite)) stream.Flush(flushToDisk: true);
            try { File.Move(temporary, to, overwrite: false); }
            catch (IOException) { File.Delete(temporary); throw; }
            File.Delete(from);
            messages.Add($"moved {from} to {to}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.Add($"could not move {from} to {to} ({e.Message}); the game uses {to}");
        }
    }

    static void MoveFolder(string from, string to, List<string> messages)
    {
        try
        {
            if (!Directory.Exists(from) || new DirectoryInfo(from).LinkTarget is not null) return;
            if (!Exists(to))
            {
                CreateFolder(Path.GetDirectoryName(to)!);
                try
                {
                    // One rename when both are on one disk.
                    Directory.Move(from, to);
                    messages.Add($"moved {from} to {to}");
                    return;
                }
                catch (IOException) { }
            }
            foreach (string file in Directory.GetFiles(from)) MoveFile(from, to, Path.GetFileName(file), messages);
            if (!Directory.EnumerateFileSystemEntries(from).Any()) Directory.Delete(from);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.Add($"could not move {from} to {to} ({e.Message})");
        }
    }

    static bool IsPlainFile(string path) =>
        new FileInfo(path) is { Exists: true, LinkTarget: null } && Storage.GuardedFile.Classify(path) == Storage.GuardedRead.Read;

    // A dangling link is still something in the way.
    static bool Exists(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    static bool SameBytes(string a, string b)
    {
        var first = new FileInfo(a);
        if (first.Length != new FileInfo(b).Length) return false;
        return File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
    }

    // The XDG rules ask for new base folders readable by their owner only.
    static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
