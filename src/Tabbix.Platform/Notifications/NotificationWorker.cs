using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// The thread that does all notification work: handing notifications on to the system, the pending
/// file and the bus. Jobs run one at a time in the order they were queued, so a cancel always lands
/// after the posts before it. It owns the pending list; the main thread only queues jobs and reads
/// <see cref="NextDueUnixMs"/>.
/// </summary>
internal sealed class NotificationWorker : IDisposable
{
    readonly System.Collections.Concurrent.BlockingCollection<Action> jobs = new();
    readonly NotificationOptions options;
    readonly string dataFolder;
    readonly string folderPrefix;
    readonly Log log;
    readonly IReadOnlyList<ILaterDelivery> deliveries;
    // Ways that refused this run, with why; they are not asked again.
    readonly Dictionary<ILaterDelivery, string> refused = new();
    // Ways that took a notification this run: failing to withdraw from them is worth a warning.
    readonly HashSet<ILaterDelivery> used = new();
    readonly DesktopNotifier notifier;
    readonly Thread thread;
    List<LocalNotification> pending;
    // Entries the running game must post itself (nothing shows them on time without it), by id.
    readonly HashSet<string> keptByGame = new(StringComparer.Ordinal);
    // Guards the list and the set: snapshots are read from other threads.
    readonly object gate = new();
    int queued;
    long nextDue = long.MaxValue;
    bool fallbackSaid, busFailureSaid;

    public NotificationWorker(NotificationOptions options, string dataFolder, Log log)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        this.log = log;
        deliveries = LaterDeliveries.For(options, dataFolder);
        folderPrefix = NotificationIds.FolderPrefix(options.UnitPrefix, dataFolder);
        notifier = new DesktopNotifier(options);
        pending = new List<LocalNotification>();
        thread = new Thread(Run) { IsBackground = true, Name = "notifications" };
        thread.Start();
        // First in the queue, so the withdrawal that start-up brings comes after it.
        if (options.PostsDueFromEarlierRuns) Enqueue(PostDueFromEarlierRuns);
    }

    /// <summary>Takes back the list an earlier run left and posts what has come due since.</summary>
    void PostDueFromEarlierRuns()
    {
        var earlier = PendingStore.Read(dataFolder);
        if (earlier.Count == 0) return;
        lock (gate)
        {
            pending.AddRange(earlier);
            foreach (var n in earlier) keptByGame.Add(n.Id);
        }
        PublishNextDue();
        PostDue(options.Clock.GetUtcNow().ToUnixTimeMilliseconds());
    }

    /// <summary>Due time of the earliest entry the running game posts itself; <see cref="long.MaxValue"/> when none. Any thread.</summary>
    public long NextDueUnixMs => Interlocked.Read(ref nextDue);

    /// <summary>Jobs queued and not yet finished. Any thread.</summary>
    public int Queued => Volatile.Read(ref queued);

    public void Enqueue(Action job)
    {
        Interlocked.Increment(ref queued);
        jobs.Add(job);
    }

    /// <summary>A copy of the pending list (call after <see cref="LocalNotifications.Flush"/> for a settled view). Any thread.</summary>
    public List<LocalNotification> Snapshot()
    {
        lock (gate) return pending.ToList();
    }

    /// <summary>Names <paramref name="n"/> after the lowest free slot of this folder and hands it to the first way that takes it.</summary>
    public void Schedule(LocalNotification n)
    {
        lock (gate)
        {
            n.Id = NotificationIds.InSlot(folderPrefix, FreeSlot());
            pending.Add(n);
        }
        ILaterDelivery? took = null;
        foreach (var way in deliveries)
        {
            if (refused.ContainsKey(way)) continue;
            if (way.TryHandOver(n, out var failure))
            {
                took = way;
                used.Add(way);
                break;
            }
            refused[way] = failure ?? "refused";
            log.Info($"{way.Name} not used: {refused[way]}");
        }
        if (took is null || !took.OnTime)
        {
            lock (gate) keptByGame.Add(n.Id);
            SayFallbackOnce(took);
        }
        Save();
        PublishNextDue();
    }

    void SayFallbackOnce(ILaterDelivery? took)
    {
        if (fallbackSaid) return;
        fallbackSaid = true;
        if (options.PostsDueFromEarlierRuns)
        {
            log.Info("reminders wait in the data folder: the running game posts them when due, the next start what came due while it was closed");
            return;
        }
        string reasons = string.Join("; ", refused.Values.Distinct());
        if (took is null)
            log.Warning($"reminders cannot arrive while the game is closed ({(reasons.Length > 0 ? reasons : "this system has no way to show them later")}); the running game posts them when due");
        else
            log.Warning($"reminders that fall due while the game is closed arrive at the next login, through {took.Name} ({reasons}); the running game posts them when due");
    }

    int FreeSlot()
    {
        for (int slot = 1; ; slot++)
        {
            string id = NotificationIds.InSlot(folderPrefix, slot);
            if (!pending.Exists(p => p.Id == id)) return slot;
        }
    }

    public void CancelAll()
    {
        lock (gate)
        {
            pending = new List<LocalNotification>();
            keptByGame.Clear();
        }
        PublishNextDue();
        Save();
        // What an earlier run handed on may still be waiting even when this run handed on nothing;
        // a failure only matters for a way this run used (else it is simply not there).
        foreach (var way in deliveries)
            if (!way.TryWithdrawAll(out var failure) && used.Contains(way))
                log.Warning($"reminders not withdrawn from {way.Name} ({failure})");
    }

    /// <summary>Posts every entry kept by the game that is due at <paramref name="nowUnixMs"/>.</summary>
    public void PostDue(long nowUnixMs)
    {
        List<LocalNotification> due;
        // An entry gone from the file was shown by a posting child (a login entry) meanwhile.
        bool listed = PendingStore.TryRead(dataFolder, out var inFile);
        lock (gate)
        {
            due = pending.Where(n => keptByGame.Contains(n.Id) && n.DueUnixMs <= nowUnixMs).OrderBy(n => n.DueUnixMs).ToList();
            if (due.Count == 0) return;
            foreach (var n in due) { pending.Remove(n); keptByGame.Remove(n.Id); }
        }
        PublishNextDue();
        Save();
        foreach (var n in due)
            if (!listed || inFile.Exists(f => f.Id == n.Id)) Show(n);
    }

    /// <summary>Shows <paramref name="n"/> now; a missing bus or service is logged once.</summary>
    public void Show(LocalNotification n)
    {
        if (options.Presenter is { } present)
        {
            present(n);
            return;
        }
        try { notifier.Show(n); }
        catch (Exception e) when (IsDeliveryFailure(e))
        {
            if (busFailureSaid) return;
            busFailureSaid = true;
            log.Warning($"a notification could not be shown ({e.Message}); is a notification service running on the session bus?");
        }
    }

    internal static bool IsDeliveryFailure(Exception e) =>
        e is Tmds.DBus.Protocol.DBusExceptionBase or TimeoutException or IOException or System.Net.Sockets.SocketException
            or InvalidOperationException or UnauthorizedAccessException or ArgumentException;

    void Save()
    {
        try { PendingStore.Write(dataFolder, Snapshot()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"pending notifications cannot be saved in {dataFolder} ({e.Message})");
        }
    }

    void PublishNextDue()
    {
        long next = long.MaxValue;
        lock (gate)
            foreach (var n in pending)
                if (keptByGame.Contains(n.Id) && n.DueUnixMs < next) next = n.DueUnixMs;
        Interlocked.Exchange(ref nextDue, next);
    }

    void Run()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            try { job(); }
            catch (Exception e) { log.Error($"notification work failed: {e.Message}"); }
            finally { Interlocked.Decrement(ref queued); }
        }
    }

    public void Dispose()
    {
        jobs.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(1));
    }
}
