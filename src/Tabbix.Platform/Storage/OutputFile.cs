namespace Tabbix.Platform.Storage;

/// <summary>
/// A file the player names on the command line for the game to write (a screenshot, a report):
/// checked at start without creating anything, so a refused path leaves no folder or empty file
/// behind; its folders are made only when the file is written.
/// </summary>
public static class OutputFile
{
    /// <summary>Why <paramref name="path"/> cannot become a file, or null when it can. Creates nothing.</summary>
    public static string? Problem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        if (Path.EndsInDirectorySeparator(path) || Path.GetFileName(full).Length == 0) return "it names a folder, not a file";
        if (Directory.Exists(full)) return "it is a folder";
        for (string? folder = Path.GetDirectoryName(full); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder)) return null;
            if (File.Exists(folder) || new FileInfo(folder).LinkTarget is not null) return $"{folder} is not a folder";
        }
        return null;
    }

    /// <summary>Makes the folders <paramref name="path"/> needs, just before it is written; false (and why) when they cannot be.</summary>
    public static bool TryCreateFolder(string path, out string? problem)
    {
        problem = Problem(path);
        if (problem is not null) return false;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
