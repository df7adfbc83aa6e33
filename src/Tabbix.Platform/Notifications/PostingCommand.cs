namespace Tabbix.Platform.Notifications;

/// <summary>
/// The command that shows notifications after the game has exited: the game's own executable,
/// by absolute path, with the data folder as an absolute path (the service manager's environment
/// may point the child's default folder elsewhere) and the post option.
/// </summary>
internal static class PostingCommand
{
    /// <summary>Shows the one notification <paramref name="id"/> (what a timer runs).</summary>
    public static List<string> ForOne(NotificationOptions options, string dataFolder, string id) =>
        [.. options.SelfCommand, options.DataFolderOption, Absolute(dataFolder), options.PostOption, id];

    /// <summary>Shows every notification that has come due (what the login entry runs).</summary>
    public static List<string> ForDue(NotificationOptions options, string dataFolder) =>
        [.. options.SelfCommand, options.DataFolderOption, Absolute(dataFolder), options.PostDueOption];

    /// <summary>Why no command can be given (null when one can).</summary>
    public static string? Problem(NotificationOptions options)
    {
        if (options.SelfCommand.Count == 0) return "the command that starts the game again is not known";
        if (!Path.IsPathFullyQualified(options.SelfCommand[0])) return $"the game's executable '{options.SelfCommand[0]}' is not an absolute path";
        foreach (var word in options.SelfCommand)
            if (word.Length == 0 || word.Contains('\0')) return "the command that starts the game again has an empty or NUL word";
        return null;
    }

    /// <summary>The files the command needs, the executable first: the program and the absolute paths among its first arguments.</summary>
    public static List<string> Needs(NotificationOptions options)
    {
        var files = new List<string>();
        for (int i = 0; i < options.SelfCommand.Count; i++)
            if (i == 0 || Path.IsPathFullyQualified(options.SelfCommand[i])) files.Add(options.SelfCommand[i]);
        return files;
    }

    /// <summary>The folder as one absolute path without a trailing separator: the same folder always gives the same text.</summary>
    public static string Absolute(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
}
