using System.Text.Json;
using System.Text.Json.Nodes;
using Tabbix.Platform.Scheduling;
using Tabbix.Platform.Storage;

namespace Tabbix.Platform.Prefs;

/// <summary>
/// The key-value preference store: ints and strings that survive restarts. A store opened on a
/// file writes every change to it at once and durably (see <see cref="Open"/>); the parameterless
/// store keeps values in memory only (tests). A key holds either an int or a string; setting the
/// other kind replaces it. Several changes can land in one write (<see cref="BeginBatch"/>), and
/// frequent small changes can be written off the calling thread (<see cref="SetIntInBackground"/>);
/// the file always holds a whole state, written in the order the changes were made.
/// Thread-safe, though the game calls it from the main thread.
/// </summary>
public class PreferenceStore
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string FileName = "prefs.json";

    readonly object gate = new();
    readonly object fileGate = new();
    readonly PreferenceFile values = new();
    readonly string? path;
    readonly Log? log;
    bool saveFailing;

    // Under gate: the latest state's number, the batch nesting, and the state waiting for the background writer.
    long changeNumber;
    int batchDepth;
    bool batchChanged;
    PreferenceFile? batchStart;
    byte[]? pending;
    long pendingNumber;
    bool writerRunning;
    // Under fileGate: the newest state tried on disk, so an older one never overwrites it, and the newest that made it.
    long writtenNumber;
    long durableNumber;

    /// <summary>A store that lives in memory only.</summary>
    public PreferenceStore() { }

    PreferenceStore(string path, Log log, bool flushToDisk)
    {
        this.path = path;
        this.log = log;
        FlushesToDisk = flushToDisk;
    }

    /// <summary>False for throwaway folders: changes are still replaced atomically, but not flushed to the disk.</summary>
    public bool FlushesToDisk { get; }

    /// <summary>Full path of the backing file, or null for an in-memory store.</summary>
    public string? FilePath => path;

    /// <summary>True while changes cannot be written and live in memory only.</summary>
    public bool IsSaveFailing { get { lock (fileGate) return saveFailing; } }

    /// <summary>
    /// The number of the newest state that is in the file: every change numbered up to it (see
    /// <see cref="SetIntInBackground"/>) survives a restart. An in-memory store counts every change.
    /// </summary>
    public long DurableNumber
    {
        get
        {
            if (path is null) lock (gate) return changeNumber;
            lock (fileGate) return durableNumber;
        }
    }

    /// <summary>
    /// Opens (or starts) the store in <paramref name="dataFolder"/>, creating the folder if needed.
    /// A file that cannot be read or parsed is moved aside with a timestamp and the store starts
    /// empty; either way one warning goes to the log. <paramref name="flushToDisk"/> false suits
    /// temporary folders of headless runs, where a flush per change only costs time.
    /// </summary>
    /// <param name="knownUnwritable">The caller has already warned that the folder cannot be written: saves fail quietly until one works.</param>
    public static PreferenceStore Open(string dataFolder, Log log, bool flushToDisk = true, bool knownUnwritable = false)
    {
        var store = new PreferenceStore(Path.Combine(dataFolder, FileName), log, flushToDisk) { saveFailing = knownUnwritable };
        store.Load();
        return store;
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.Ints.ContainsKey(key) || values.Strings.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="fallback"/> when missing or not an int.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        lock (gate) return values.Ints.TryGetValue(key, out int v) ? v : fallback;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="fallback"/> when missing or not a string.</summary>
    public string GetString(string key, string fallback = "")
    {
        lock (gate) return values.Strings.TryGetValue(key, out var v) ? v : fallback;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values.Strings.Remove(key);
            values.Ints[key] = value;
            Save();
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            values.Ints.Remove(key);
            values.Strings[key] = value;
            Save();
        }
    }

    /// <summary>
    /// Like <see cref="SetInt"/>: later reads see the value at once, but the file is written on a
    /// pool thread, so a caller on the frame never waits for the disk. Writes stay in order with
    /// every other change (the newest state wins); <see cref="Flush"/> waits for them. Returns the
    /// change's number: it is in the file once <see cref="DurableNumber"/> reaches it (0 inside a batch,
    /// whose outcome <see cref="PreferenceBatch.Commit"/> tells).
    /// </summary>
    public long SetIntInBackground(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values.Strings.Remove(key);
            values.Ints[key] = value;
            if (path is null) return ++changeNumber;
            if (batchDepth > 0) { batchChanged = true; return 0; }
            pending = Serialize();
            long number = pendingNumber = ++changeNumber;
            if (writerRunning) return number;
            writerRunning = true;
            ThreadPool.UnsafeQueueUserWorkItem(static store => store.WritePending(), this, preferLocal: false);
            return number;
        }
    }

    /// <summary>
    /// Starts a batch: changes made until the returned handle is disposed are written to the file
    /// together, in one atomic replacement, so a crash leaves all of them or none. Reads see each
    /// change at once. Batches nest (the outermost one writes); the batch covers every caller of
    /// the store, so keep it short and on one thread.
    /// </summary>
    public PreferenceBatch BeginBatch()
    {
        lock (gate)
        {
            if (batchDepth++ == 0) batchStart = Copy(values);
        }
        return new PreferenceBatch(this);
    }

    // True when the batch's changes are in the file (or there was nothing to write). An outermost
    // batch that could not be written is undone in memory when asked, so what the game shows matches the file.
    internal bool EndBatch(bool undoWhenNotWritten)
    {
        lock (gate)
        {
            if (--batchDepth > 0) return true;
            var start = batchStart;
            batchStart = null;
            if (!batchChanged) return true;
            batchChanged = false;
            if (Save()) return true;
            if (undoWhenNotWritten && start is not null)
            {
                values.Ints.Clear();
                values.Strings.Clear();
                foreach (var pair in start.Ints) values.Ints[pair.Key] = pair.Value;
                foreach (var pair in start.Strings) values.Strings[pair.Key] = pair.Value;
            }
            return false;
        }
    }

    static PreferenceFile Copy(PreferenceFile from) => new()
    {
        Ints = new Dictionary<string, int>(from.Ints, StringComparer.Ordinal),
        Strings = new Dictionary<string, string>(from.Strings, StringComparer.Ordinal),
    };

    /// <summary>Waits until every change made so far is in the file (at exit, after background writes).</summary>
    public void Flush()
    {
        lock (gate)
            while (writerRunning) Monitor.Wait(gate);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            bool removed = values.Ints.Remove(key) | values.Strings.Remove(key);
            if (removed) Save();
        }
    }

    void Load()
    {
        DurableFile.RemoveLeftovers(path!);
        string? failure = null;
        switch (GuardedFile.TryRead(path!, out var bytes, MaxFileBytes, message => failure = message))
        {
            case GuardedRead.Missing: return;
            case GuardedRead.NotRegularFile: SetAside("is not a regular file"); return;
            case GuardedRead.TooLarge: SetAside($"is larger than {MaxFileBytes} bytes"); return;
            case GuardedRead.Failed: SetAside($"cannot be read ({failure})"); return;
        }

        var dropped = new List<string>();
        JsonObject? root = null;
        try { root = SalvagedJson.Parse(bytes, dropped) as JsonObject; }
        catch (JsonException) { }
        if (root is null)
        {
            SetAside("is damaged");
            return;
        }
        if (root["Version"] is not null && !IsInt(root["Version"], out _)) dropped.Add("Version");
        foreach (var (key, node) in Table(root, "Ints", dropped))
        {
            if (IsInt(node, out int value)) values.Ints[key] = value;
            else dropped.Add($"Ints.{key}");
        }
        foreach (var (key, node) in Table(root, "Strings", dropped))
        {
            if (values.Ints.ContainsKey(key)) continue;
            if (node is JsonValue v && v.TryGetValue(out string? text) && text.Length <= MaxStringLength) values.Strings[key] = text;
            else dropped.Add($"Strings.{key}");
        }
        if (dropped.Count > 0) KeepReadableEntries(bytes!, dropped);
    }

    /// <summary>Larger than any store the game writes; a file over it is set aside unread.</summary>
    public const int MaxFileBytes = 8 << 20;
    /// <summary>A stored text longer than this (far beyond the catalogue and a name) is dropped on reading.</summary>
    public const int MaxStringLength = 1 << 20;

    static IEnumerable<KeyValuePair<string, JsonNode?>> Table(JsonObject root, string name, List<string> dropped)
    {
        if (root[name] is JsonObject table) return table;
        if (root.ContainsKey(name)) dropped.Add(name);
        return [];
    }

    static bool IsInt(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }

    // One bad entry costs only itself: the rest is kept and written back at once, the original kept beside it.
    void KeepReadableEntries(byte[] original, List<string> dropped)
    {
        string entries = string.Join(", ", dropped.Take(10)) + (dropped.Count > 10 ? $" and {dropped.Count - 10} more" : "");
        try
        {
            string copy = DamagedFile.KeepCopy(path!, original);
            log?.Warning($"preferences {path}: {entries} cannot be read and {(dropped.Count == 1 ? "was" : "were")} dropped; every other entry is kept, the original is copied to {copy}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"preferences {path}: {entries} cannot be read and {(dropped.Count == 1 ? "was" : "were")} dropped; every other entry is kept (no copy of the original: {e.Message})");
            saveFailing = true;
            return;
        }
        Save();
    }

    // Whatever sits under the store's name (a damaged file, a link to a device, a FIFO, a folder)
    // is renamed, never opened, so the next save can put a good file in its place.
    void SetAside(string reason)
    {
        try
        {
            string aside = DamagedFile.SetAside(path!);
            log?.Warning($"preferences {path} {reason}; moved to {aside}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saves will fail while it stays there: this warning stands for theirs too.
            saveFailing = true;
            log?.Warning($"preferences {path} {reason} and could not be moved aside ({e.Message}); starting from defaults");
        }
    }

    // True when the state is in the file (or will be, with the batch).
    bool Save()
    {
        if (path is null)
        {
            changeNumber++;
            return true;
        }
        if (batchDepth > 0)
        {
            batchChanged = true;
            return true;
        }
        // Any state still waiting for the background writer is older than this one.
        pending = null;
        return Write(Serialize(), ++changeNumber);
    }

    byte[] Serialize() => JsonSerializer.SerializeToUtf8Bytes(values, PreferenceJsonContext.Default.PreferenceFile);

    void WritePending()
    {
        while (true)
        {
            byte[] bytes;
            long number;
            lock (gate)
            {
                if (pending is null)
                {
                    writerRunning = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                bytes = pending;
                number = pendingNumber;
                pending = null;
            }
            Write(bytes, number);
        }
    }

    bool Write(byte[] bytes, long number)
    {
        lock (fileGate)
        {
            // A newer state, holding this one's changes, was already tried.
            if (number <= writtenNumber) return durableNumber >= writtenNumber;
            writtenNumber = number;
            if (!WriteFile(bytes)) return false;
            durableNumber = number;
            return true;
        }
    }

    // Called under fileGate.
    bool WriteFile(byte[] bytes)
    {
        try
        {
            DurableFile.Replace(path!, bytes, FlushesToDisk);
            if (saveFailing)
            {
                saveFailing = false;
                log?.Info($"preferences are saved to {path} again");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep playing with the values in memory; one warning until saving works again.
            if (saveFailing) return false;
            saveFailing = true;
            log?.Warning($"preferences cannot be saved to {path} ({e.Message}); keeping them in memory");
            return false;
        }
    }
}
