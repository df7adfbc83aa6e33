namespace Tabbix.Platform.Device;

/// <summary>
/// Where the game keeps its files: the one place that decides per system. On Linux the XDG base
/// directories; a relative or empty variable counts as unset, as the XDG rules ask. On Windows one
/// folder in %LOCALAPPDATA%, named as Windows programs name theirs.
/// </summary>
public static class DataFolders
{
    /// <summary>
    /// The user's folders for the product: on Windows all four in <c>%LOCALAPPDATA%\&lt;title&gt;</c>
    /// (machine-local, as a game's saves and downloads are; a player finds them in one place);
    /// elsewhere <see cref="ForUser(string)"/> of its folder name.
    /// </summary>
    public static GameFolders ForUser(ProductIdentity product)
    {
        if (!OperatingSystem.IsWindows()) return ForUser(product.DataFolderName);
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local)) local = Path.GetTempPath();
        return GameFolders.InOne(Path.Combine(local, product.Title));
    }

    /// <summary>The user's data folder for the product (see <see cref="ForUser(ProductIdentity)"/>).</summary>
    public static string Default(ProductIdentity product) => ForUser(product).Data;

    /// <summary>The user's folders for the game, read from the process's environment.</summary>
    public static GameFolders ForUser(string appFolderName) => ForUser(appFolderName, Environment.GetEnvironmentVariable, Home());

    /// <summary>
    /// The user's folders for the game given an environment and a home folder:
    /// <c>$XDG_DATA_HOME</c> (<c>~/.local/share</c>), <c>$XDG_CONFIG_HOME</c> (<c>~/.config</c>),
    /// <c>$XDG_CACHE_HOME</c> (<c>~/.cache</c>) and <c>$XDG_STATE_HOME</c> (<c>~/.local/state</c>), each with the game's folder in it.
    /// </summary>
    public static GameFolders ForUser(string appFolderName, Func<string, string?> environment, string home) => new(
        Path.Combine(XdgHome(environment, "XDG_DATA_HOME", home, ".local", "share"), appFolderName),
        Path.Combine(XdgHome(environment, "XDG_CONFIG_HOME", home, ".config"), appFolderName),
        Path.Combine(XdgHome(environment, "XDG_CACHE_HOME", home, ".cache"), appFolderName),
        Path.Combine(XdgHome(environment, "XDG_STATE_HOME", home, ".local", "state"), appFolderName));

    /// <summary>The user's data folder for the game: preferences, reminders and the instance lock.</summary>
    public static string Default(string appFolderName) => ForUser(appFolderName).Data;

    /// <summary>
    /// A fresh, empty folder under the system's temporary folder (headless runs and tests), readable
    /// by its owner only; deleted when the process exits at the latest.
    /// </summary>
    public static string CreateTemporary(string appFolderName) => TemporaryFolders.Create(appFolderName);

    /// <summary>$XDG_CONFIG_HOME (or ~/.config): the user's configuration root (autostart entries live in it).</summary>
    public static string XdgConfigHome() => XdgHome(Environment.GetEnvironmentVariable, "XDG_CONFIG_HOME", Home(), ".config");

    /// <summary>$XDG_DATA_HOME (or ~/.local/share), then each absolute $XDG_DATA_DIRS entry, in the order the XDG rules search them.</summary>
    public static IEnumerable<string> XdgDataRoots()
    {
        yield return XdgHome(Environment.GetEnvironmentVariable, "XDG_DATA_HOME", Home(), ".local", "share");

        string? dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dataDirs)) dataDirs = "/usr/local/share:/usr/share";
        foreach (var dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathFullyQualified(dir)) yield return dir;
    }

    static string XdgHome(Func<string, string?> environment, string variable, string home, params string[] fallback)
    {
        string? given = environment(variable);
        if (!string.IsNullOrEmpty(given) && Path.IsPathFullyQualified(given)) return given;
        return Path.Combine([home, .. fallback]);
    }

    // A fresh account's home may not exist yet: it is still the place, the folders are made on first save.
    static string Home()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
