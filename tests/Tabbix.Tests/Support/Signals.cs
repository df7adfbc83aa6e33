using System.Runtime.InteropServices;

namespace Tabbix.Tests.Support;

/// <summary>Signals and child lists of processes, for the fault tests (Linux).</summary>
public static class Signals
{
    public const int Kill = 9, Terminate = 15, Interrupt = 2, Stop = 19, Continue = 18;

    public static void Send(int pid, int signal) => kill(pid, signal);

    /// <summary>The direct children of <paramref name="pid"/>, oldest first.</summary>
    public static List<int> Children(int pid)
    {
        var children = new List<int>();
        try
        {
            foreach (var task in Directory.GetDirectories($"/proc/{pid}/task"))
            {
                string list;
                try { list = File.ReadAllText(Path.Combine(task, "children")); }
                catch (IOException) { continue; }
                foreach (var part in list.Split(' ', StringSplitOptions.RemoveEmptyEntries)) children.Add(int.Parse(part));
            }
        }
        catch (DirectoryNotFoundException) { }
        children.Sort();
        return children;
    }

    /// <summary>
    /// The children of <paramref name="pid"/> that already run a program with <paramref name="argument"/> among its
    /// arguments. A child just forked has its parent's arguments until it starts its own program, and the
    /// parent waits inside its start call until then: a test that stopped such a child would stop the parent too.
    /// </summary>
    public static List<int> ChildrenRunning(int pid, string argument)
    {
        var running = new List<int>();
        foreach (int child in Children(pid))
        {
            string line;
            try { line = File.ReadAllText($"/proc/{child}/cmdline"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (line.Split('\0').Contains(argument)) running.Add(child);
        }
        return running;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
