namespace Tabbix.Platform.Scheduling;

/// <summary>
/// The developer log: standard error, and a file in the data folder once one is attached (dropped,
/// with one warning, if it stops taking writes). Thread-safe.
/// </summary>
public sealed class Log
{
    readonly object gate = new();
    readonly List<string> recent = new();
    TextWriter? file;

    /// <summary>When false nothing is written to standard error (tests keep their output clean).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>The last lines written, newest last (at most 200), so tests can read what was logged.</summary>
    public IReadOnlyList<string> Recent { get { lock (gate) return recent.ToArray(); } }

    public void AttachFile(string path)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                WriteLine("warning", $"log file {path} cannot be written: {e.Message}");
            }
        }
    }

    public void Info(string message) => WriteLine("info", message);
    public void Warning(string message) => WriteLine("warning", message);
    public void Error(string message) => WriteLine("error", message);

    public bool Contains(string message)
    {
        lock (gate) return recent.Exists(l => l.EndsWith(message, StringComparison.Ordinal));
    }

    void WriteLine(string level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
        lock (gate)
        {
            recent.Add(line);
            if (recent.Count > 200) recent.RemoveAt(0);
            if (ToConsole) Console.Error.WriteLine(line);
            WriteToFile(line);
        }
    }

    // A full or vanished disk must not stop the game: the file is dropped and logging goes on without it.
    void WriteToFile(string line)
    {
        if (file is null) return;
        try { file.WriteLine(line); }
        catch (IOException e)
        {
            CloseFile();
            WriteLine("warning", $"log file cannot be written any more: {e.Message}");
        }
    }

    void CloseFile()
    {
        var open = file;
        file = null;
        try { open?.Dispose(); }
        catch (IOException) { }
    }

    public void Close()
    {
        lock (gate) CloseFile();
    }
}
