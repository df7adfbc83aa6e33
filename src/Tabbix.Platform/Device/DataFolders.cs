namespace Tabbix.Platform.Device;

/// <summary>Where the game keeps what must survive a restart.</summary>
public static class DataFolders
{
    /// <summary>
    /// The user's data folder for the game: <c>$XDG_DATA_HOME/&lt;name&gt;</c>, or <c>~/.local/share/&lt;name&gt;</c>
    /// when the variable is unset or not an absolute path (as the XDG rules ask).
    /// </summary>
    public static string Default(string appFolderName)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, appFolderName);
        // A fresh account's home may not exist yet: it is still the place, the folder is made on first save.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", appFolderName);
    }

    /// <summary>A fresh, empty folder under the system's temporary folder (headless runs and tests), readable by its owner only.</summary>
    public static string CreateTemporary(string appFolderName)
    {
        string path = Path.Combine(Path.GetTempPath(), $"{appFolderName}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        // Others on the machine have no business reading a run's preferences and log.
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>$XDG_DATA_HOME (or ~/.local/share), then each absolute $XDG_DATA_DIRS entry, in the order the XDG rules search them.</summary>
    public static IEnumerable<string> XdgDataRoots()
    {
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathFullyQualified(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".local", "share");
        yield return dataHome;

        string? dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dataDirs)) dataDirs = "/usr/local/share:/usr/share";
        foreach (var dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathFullyQualified(dir)) yield return dir;
    }
}
