namespace Tabbix.Platform.Scheduling;

/// <summary>
/// The developer log: a file in the data folder once one is attached (dropped,
/// with one warning, if it stops taking writes; opened again, folder and all, when it is deleted
/// under the running game), and standard error for warnings and errors only: the developer's
/// info lines belong in the file, not on a player's terminal. Every message is one line: control characters in it are escaped, so
/// outside text (a URL, a name) cannot forge lines. Thread-safe.
/// </summary>
public sealed class Log
{
    readonly object gate = new();
    readonly List<string> recent = new();
    TextWriter? file;
    string? filePath;

    /// <summary>When false nothing is written to standard error (tests keep their output clean).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Where warnings and errors are echoed; standard error unless a test hands its own.</summary>
    public TextWriter? Console { get; init; }

    /// <summary>The last lines written, newest last (at most 200), so tests can read what was logged.</summary>
    public IReadOnlyList<string> Recent { get { lock (gate) return recent.ToArray(); } }

    public void AttachFile(string path)
    {
        if (TryAttachFile(path) is { } problem) WriteLine("warning", $"log file {path} cannot be written: {problem}");
    }

    /// <summary>Attaches the file at <paramref name="path"/>; null on success, else why not (nothing is logged then).</summary>
    public string? TryAttachFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            filePath = path;
            try
            {
                Open();
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                filePath = null;
                return e.Message;
            }
        }
    }

    void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
        // Opening a FIFO to append would wait for a reader forever: such a file is refused, never
        // moved (the path may lie outside the game's folder). Devices take writes without waiting.
        if (Prefs.GuardedFile.IsPipeSocketOrFolder(filePath!)) throw new IOException($"{filePath} is not a regular file");
        file = new StreamWriter(new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {OneLine(message)}";
        lock (gate)
        {
            recent.Add(line);
            if (recent.Count > 200) recent.RemoveAt(0);
            if (ToConsole && level != "info") (Console ?? System.Console.Error).WriteLine(line);
            WriteToFile(line);
        }
    }

    /// <summary><paramref name="message"/> with line breaks and other control characters written as \n, \r, \t or \u001B.</summary>
    public static string OneLine(string message)
    {
        int first = 0;
        while (first < message.Length && !NeedsEscape(message[first])) first++;
        if (first == message.Length) return message;
        var text = new System.Text.StringBuilder(message.Length + 8).Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            char c = message[i];
            if (!NeedsEscape(c)) { text.Append(c); continue; }
            text.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:X4}" });
        }
        return text.ToString();
    }

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators.
    static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    // A full or vanished disk must not stop the game: the file is dropped and logging goes on without it.
    // A file deleted under the game (its folder removed) is made again, so the log is not lost unseen.
    void WriteToFile(string line)
    {
        if (file is null) return;
        try
        {
            if (!File.Exists(filePath))
            {
                CloseFile();
                Open();
            }
            file!.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            filePath = null;
            WriteLine("warning", $"log file cannot be written any more: {e.Message}");
        }
    }

    void CloseFile()
    {
        var open = file;
        file = null;
        if (open is null) return;
        try { open?.Dispose(); }
        catch (IOException) { }
    }

    public void Close()
    {
        lock (gate) CloseFile();
    }
}
