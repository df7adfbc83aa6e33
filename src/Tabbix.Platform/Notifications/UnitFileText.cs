using System.Globalization;
using System.Text;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// The text of a notification's two user unit files: a timer with a calendar time that the service
/// manager keeps across logouts and reboots, and the one-shot service it starts.
/// </summary>
internal static class UnitFileText
{
    /// <summary>What the posting child exits with when its notification was withdrawn: not a failure.</summary>
    public const int NotPendingExit = 3;

    public static string Timer(string description, DateTimeOffset due, TimeSpan accuracy)
    {
        // Whole seconds, rounded up, so the timer never fires before the notification is due.
        var at = DateTimeOffset.FromUnixTimeSeconds((due.ToUnixTimeMilliseconds() + 999) / 1000);
        var text = new StringBuilder();
        text.Append("[Unit]\n");
        text.Append("Description=").Append(Description(description)).Append('\n');
        text.Append('\n');
        text.Append("[Timer]\n");
        text.Append("OnCalendar=").Append(at.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
        // Due while the machine was off or the user logged out: fired at the next start of the manager.
        text.Append("Persistent=true\n");
        text.Append("AccuracySec=").Append(Math.Max(1, (long)accuracy.TotalSeconds).ToString(CultureInfo.InvariantCulture)).Append("s\n");
        text.Append("RemainAfterElapse=no\n");
        text.Append('\n');
        text.Append("[Install]\n");
        text.Append("WantedBy=timers.target\n");
        return text.ToString();
    }

    /// <param name="command">The posting child's command line, program first.</param>
    /// <param name="mustExist">Files the command needs (the executable first): when one is gone (the game was removed), nothing runs.</param>
    /// <param name="removeAfter">The unit files, removed once the service has run or been skipped.</param>
    public static string Service(string description, IReadOnlyList<string> command, IReadOnlyList<string> mustExist, IReadOnlyList<string> removeAfter)
    {
        var text = new StringBuilder();
        text.Append("[Unit]\n");
        text.Append("Description=").Append(Description(description)).Append('\n');
        text.Append("CollectMode=inactive-or-failed\n");
        text.Append('\n');
        text.Append("[Service]\n");
        text.Append("Type=oneshot\n");
        string test = ProgramCall.SystemProgram("test");
        for (int i = 0; i < mustExist.Count; i++)
            text.Append("ExecCondition=").Append(Word(test)).Append(i == 0 ? " -x " : " -e ").Append(Word(mustExist[i])).Append('\n');
        text.Append("ExecStart=").AppendJoin(' ', command.Select(Word)).Append('\n');
        text.Append("SuccessExitStatus=").Append(NotPendingExit.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("TimeoutStartSec=5min\n");
        text.Append("ExecStopPost=").Append(Word(ProgramCall.SystemProgram("rm"))).Append(" -f");
        foreach (var file in removeAfter) text.Append(' ').Append(Word(file));
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// One command-line word as a unit file reads it back unchanged: double-quoted, with backslash,
    /// quote and control characters escaped, and "%" and "$" doubled so neither specifiers nor
    /// variables are expanded in it.
    /// </summary>
    public static string Word(string word) => "\"" + Escape(word).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    // A line of its own, where only specifiers are expanded.
    static string Description(string s)
    {
        var text = new StringBuilder(s.Length);
        foreach (char c in s) text.Append(c == '%' ? "%%" : c < ' ' || c == '\x7f' ? " " : c.ToString());
        return text.ToString();
    }

    // Backslashes and control characters as C escapes; the manager's "%" and "$" doubled.
    static string Escape(string s)
    {
        var text = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': text.Append("\\\\"); break;
                case '%': text.Append("%%"); break;
                case '$': text.Append("$$"); break;
                default:
                    if (c < ' ' || c == '\x7f') text.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        return text.ToString();
    }
}
