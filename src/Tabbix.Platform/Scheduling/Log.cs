namespace Tabbix.Platform.Scheduling;

/// <summary>
/// The developer log: a file in the data folder once one is attached (dropped,
/// with one warning, if it stops taking writes; opened again, folder and all, when it is deleted
/// under the running game), and standard error for warnings and errors only: the developer's
/// info lines belong in the file, not on a player's terminal. Every message is one dated line: control
/// characters in it are escaped, so outside text (a URL, a name) cannot forge lines. A file grown past
/// <see cref="MaxFileBytes"/> becomes <c>&lt;name&gt;.1</c> (one old copy kept) and a fresh one is started,
/// at attach time and while running. Thread-safe.
/// </summary>
public sealed class Log
{
    /// <summary>Size at which the file is set aside: a long-lived folder keeps at most about twice this.</summary>
    public const long DefaultMaxFileBytes = 1 << 20;

    readonly object gate = new();
    // The last lines as their parts, made into text only when read: a line logged mid-match allocates nothing.
    readonly Entry[] recent = new Entry[RecentCount];
    int recentStart, recentCount;
    const int RecentCount = 200;
    readonly char[] stamp = new char[32];

    readonly record struct Entry(DateTime Time, string Level, string Message)
    {
        public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Time:yyyy-MM-dd HH:mm:ss.fff} [{Level}] {Message}");
    }
    TextWriter? file;
    string? filePath;
    long fileBytes;
    bool rotates;

    /// <summary>Size past which the file is rotated.</summary>
    public long MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    /// <summary>When false nothing is written to standard error (tests keep their output clean).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Where warnings and errors are echoed; standard error unless a test hands its own.</summary>
    public TextWriter? Console { get; init; }

    /// <summary>The last lines written, newest last (at most 200), so tests can read what was logged.</summary>
    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (gate)
            {
                var lines = new string[recentCount];
                for (int i = 0; i < recentCount; i++) lines[i] = recent[(recentStart + i) % RecentCount].ToString();
                return lines;
            }
        }
    }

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

    void Open(bool mayRotate = true)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
        // Opening a FIFO to append would wait for a reader forever: such a file is refused, never
        // moved (the path may lie outside the game's folder). Devices take writes without waiting.
        if (Storage.GuardedFile.IsPipeSocketOrFolder(filePath!)) throw new IOException($"{filePath} is not a regular file");
        var stream = AppendOnlyFile.Open(filePath!);
        fileBytes = stream.Length;
        // Room for a whole line, so each line reaches the file in one write.
        file = new StreamWriter(stream, bufferSize: 16 << 10);
        // Only a plain file is set aside: a device or a link given as the log stays what it is.
        rotates = Storage.GuardedFile.Classify(filePath!) == Storage.GuardedRead.Read && new FileInfo(filePath!).LinkTarget is null;
        if (mayRotate && fileBytes > MaxFileBytes) Rotate();
    }

    void Rotate()
    {
        if (!rotates) return;
        CloseFile();
        // Several processes may write one log (simulation workers): when another has already set
        // the file aside, the name holds its fresh file, which is joined rather than moved again.
        try
        {
            if (new FileInfo(filePath!).Length > MaxFileBytes) File.Move(filePath!, filePath + ".1", overwrite: true);
        }
        // A folder that refuses the rename keeps one growing file rather than losing the log.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { rotates = false; }
        Open(mayRotate: false);
    }

    public void Info(string message) => WriteLine("info", message);
    public void Warning(string message) => WriteLine("warning", message);
    public void Error(string message) => WriteLine("error", message);

    public bool Contains(string message)
    {
        lock (gate)
        {
            for (int i = 0; i < recentCount; i++)
                if (recent[(recentStart + i) % RecentCount].ToString().EndsWith(message, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    void WriteLine(string level, string message)
    {
        var entry = new Entry(DateTime.Now, level, OneLine(message));
        lock (gate)
        {
            if (recentCount == RecentCount) recentStart = (recentStart + 1) % RecentCount;
            else recentCount++;
            recent[(recentStart + recentCount - 1) % RecentCount] = entry;
            if (ToConsole && level != "info") (Console ?? System.Console.Error).WriteLine(entry.ToString());
            WriteToFile(entry);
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
    void WriteToFile(in Entry line)
    {
        if (file is null) return;
        try
        {
            if (!File.Exists(filePath))
            {
                CloseFile();
                Open();
            }
            // Written in parts into the writer's buffer and flushed once, so the line still reaches the file in one write.
            line.Time.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            var w = file!;
            w.Write(stamp.AsSpan(0, n));
            w.Write(" [");
            w.Write(line.Level);
            w.Write("] ");
            w.Write(line.Message);
            w.WriteLine();
            w.Flush();
            fileBytes += n + 5 + line.Level.Length + System.Text.Encoding.UTF8.GetByteCount(line.Message) + 1;
            if (fileBytes > MaxFileBytes) Rotate();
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
