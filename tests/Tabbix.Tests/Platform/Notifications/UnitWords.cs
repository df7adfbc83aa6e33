/*
 * Scans the line once with a single index, skipping spaces and then gathering one word up to the
 * next space, or up to the closing quote if the word began with one.
 */
using System.Globalization;
using System.Text;

namespace Tabbix.Tests.Platform.Notifications;

/// <summary>Reads a command line of a unit file back into words, as systemd does: quotes, C escapes, doubled "%" and "$".</summary>
public static class UnitWords
{
    public static IReadOnlyList<string> Split(string line)
    {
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
                // The character after a backslash is consumed here, so an escaped quote or space
                // stays in the word instead of ending it.
                char c = line[i++];
                if (c == '\\')
                {
                    char e = line[i++];
                    // Two hex digits make one character: \x20 adds a space.
                    if (e == 'x') { word.Append((char)int.Parse(line.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture)); i += 2; }
                    else word.Append(e switch { 'n' => '\n', 't' => '\t', _ => e });
                }
                else if ((c == '%' || c == '$') && i < line.Length && line[i] == c) { word.Append(c); i++; }
                else word.Append(c);
            }
            if (quoted) i++;
            words.Add(word.ToString());
        }
        return words;
    }
}
