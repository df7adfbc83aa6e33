using System.Text;

namespace Tabbix.Tests.Platform.Notifications;

/// <summary>Reads a desktop entry's <c>Exec</c> value back into words, as a session does.</summary>
public static class DesktopExec
{
    public static IReadOnlyList<string> Split(string value)
    {
        // First the string value's own escapes, then the command line's quoting.
        string line = value.Replace("\\\\", "\\", StringComparison.Ordinal);
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (line[i] == ' ') { i++; continue; }
            var word = new StringBuilder();
            bool quoted = line[i] == '"';
            if (quoted) i++;
            while (i < line.Length && (quoted ? line[i] != '"' : line[i] != ' '))
            {
                char c = line[i++];
                if (quoted && c == '\\') word.Append(line[i++]);
                else if (c == '%' && i < line.Length && line[i] == '%') { word.Append('%'); i++; }
                else word.Append(c);
            }
            if (quoted) i++;
            words.Add(word.ToString());
        }
        return words;
    }
}
