using System.Text;

namespace Tabbix.Platform.Notifications;

/// <summary>The text of the login autostart entry that runs the posting command (freedesktop desktop entry rules).</summary>
internal static class DesktopEntryText
{
    /// <summary>Why <paramref name="command"/> cannot go into an entry (null when it can): entries hold no control characters.</summary>
    public static string? Problem(IReadOnlyList<string> command)
    {
        foreach (var word in command)
            foreach (char c in word)
                if (c < ' ' || c == '\x7f') return "a word of the game's command has a control character, which a desktop entry cannot hold";
        return null;
    }

    public static string Autostart(string name, string comment, IReadOnlyList<string> command)
    {
        var text = new StringBuilder();
        text.Append("[Desktop Entry]\n");
        text.Append("Type=Application\n");
        text.Append("Name=").Append(Value(name)).Append('\n');
        text.Append("Comment=").Append(Value(comment)).Append('\n');
        text.Append("Exec=").Append(Value(string.Join(' ', command.Select(Argument)))).Append('\n');
        // Once the game is removed the session skips the entry instead of failing at every login.
        text.Append("TryExec=").Append(Value(command[0])).Append('\n');
        text.Append("NoDisplay=true\n");
        text.Append("Terminal=false\n");
        return text.ToString();
    }

    /// <summary>One argument of <c>Exec</c>: double-quoted, with '"', '`', '$' and '\' escaped and '%' doubled (no field codes).</summary>
    public static string Argument(string word)
    {
        var text = new StringBuilder(word.Length + 2);
        text.Append('"');
        foreach (char c in word)
        {
            if (c is '"' or '`' or '$' or '\\') text.Append('\\');
            if (c == '%') text.Append('%');
            text.Append(c);
        }
        return text.Append('"').ToString();
    }

    // A string value: a backslash is written as two.
    static string Value(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal);
}
