using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// The thread that does all notification work: user timers, the pending file and the bus. Jobs run
/// one at a time in the order they were queued, so a cancel always lands after the posts before it.
/// It owns the pending list; the main thread only queues jobs and reads <see cref="NextDueUnixMs"/>.
/// </summary>
internal sealed class NotificationWorker : IDisposable
{
    readonly System.Collections.Concurrent.BlockingCollection<Action> jobs = new();
    readonly NotificationOptions options;
    readonly string dataFolder;
    readonly Log log;
    readonly UserTimers timers;
    readonly DesktopNotifier notifier;
    readonly Thread thread;
    List<LocalNotification> pending;
    // Entries the running game must post itself (no timer took them), by id.
    readonly HashSet<string> keptByGame = new(StringComparer.Ordinal);
    // Guards the list and the set: snapshots are read from other threads.
    readonly object gate = new();
    int queued;
    long nextDue = long.MaxValue;
    bool timersFailed, timersUsed, fallbackSaid, busFailureSaid;

    public NotificationWorker(NotificationOptions options, string dataFolder, Log log)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        this.log = log;
        timers = new UserTimers(options);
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

    public void Schedule(LocalNotification n, TimeSpan delay)
    {
        lock (gate) pending.Add(n);
        bool timed = false;
        if (!timersFailed && timers.CanSchedule && SessionBus.Address(options.BusAddress) is not null)
        {
            timed = timers.Schedule(n, delay, out var failure);
            timersUsed |= timed;
            if (!timed)
            {
                // One refusal means no service manager here; the rest of the run keeps them itself.
                timersFailed = true;
                log.Info($"user timers unavailable ({failure})");
            }
        }
        if (!timed)
        {
            lock (gate) keptByGame.Add(n.Id);
            if (!fallbackSaid)
            {
                fallbackSaid = true;
                if (options.PostsDueFromEarlierRuns) log.Info("reminders wait in the data folder: the running game posts them when due, the next start what came due while it was closed");
                else log.Warning("reminders cannot arrive while the game is closed: there is no user service manager; the running game posts them when due");
            }
        }
        Save();
        PublishNextDue();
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
        // Timers of an earlier run may still be waiting even when this run never started one; a
        // failure only matters when this run's timers worked (else there is no service manager).
        if (SessionBus.Address(options.BusAddress) is not null && !timers.CancelAll(out var failure) && timersUsed)
            log.Warning($"reminder timers not stopped ({failure})");
    }

    /// <summary>Posts every entry kept by the game that is due at <paramref name="nowUnixMs"/>.</summary>
    public void PostDue(long nowUnixMs)
    {
        List<LocalNotification> due;
        lock (gate)
        {
            due = pending.Where(n => keptByGame.Contains(n.Id) && n.DueUnixMs <= nowUnixMs).OrderBy(n => n.DueUnixMs).ToList();
            if (due.Count == 0) return;
            foreach (var n in due) { pending.Remove(n); keptByGame.Remove(n.Id); }
        }
        PublishNextDue();
        Save();
        foreach (var n in due) Show(n);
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
