using System.Diagnostics;
using System.Globalization;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// The device's local notifications: post one after a delay, cancel every one not yet shown.
/// Calls return at once (main thread); the work runs on a worker thread of its own. Each
/// notification waits in the data folder and is handed to the system's way of showing it later
/// (on Linux a persistent user timer, else a login autostart entry), which runs the game's own
/// command to show it after the game has exited, a logout or a reboot; what nothing shows on time
/// the running game shows when due. Without <see cref="NotificationOptions"/> (headless engines)
/// notifications are only recorded: nothing leaves the process.
/// </summary>
public sealed class LocalNotifications : IDisposable
{
    readonly NotificationOptions? options;
    readonly NotificationWorker? worker;
    readonly List<LocalNotification> recorded = new();
    int nextId;
    volatile bool tickQueued;

    /// <param name="dataFolder">Asked only when notifications are delivered, for the folder that keeps the pending list.</param>
    public LocalNotifications(Log log, Func<string> dataFolder, NotificationOptions? options)
    {
        this.options = options;
        if (options is not null) worker = new NotificationWorker(options, dataFolder(), log);
    }

    /// <summary>True when notifications really reach the desktop (not only recorded).</summary>
    public bool Delivers => worker is not null;

    /// <summary>
    /// Schedules a notification <paramref name="delay"/> from now with a title, a message, a small
    /// icon of its kind (a freedesktop icon name) and that icon's tint; the game's own icon goes
    /// with it. Returns an id (the caller may ignore it). Main thread; never blocks.
    /// </summary>
    public int Post(TimeSpan delay, string title, string message, Color tint, string smallIcon)
    {
        int id = ++nextId;
        var clock = options?.Clock ?? TimeProvider.System;
        var n = new LocalNotification
        {
            // The worker names it after a free slot of the data folder; recorded ones keep the count.
            Id = (options?.UnitPrefix ?? "") + id.ToString(CultureInfo.InvariantCulture),
            DueUnixMs = clock.GetUtcNow().Add(delay).ToUnixTimeMilliseconds(),
            Title = title ?? "",
            Message = message ?? "",
            SmallIcon = smallIcon ?? "",
            Tint = $"#{tint.RByte:X2}{tint.GByte:X2}{tint.BByte:X2}{tint.AByte:X2}",
        };
        if (worker is null) recorded.Add(n);
        else worker.Enqueue(() => worker.Schedule(n));
        return id;
    }

    /// <summary>Withdraws every notification of this data folder not shown yet (those of earlier runs too). Main thread; never blocks.</summary>
    public void CancelAll()
    {
        if (worker is null) recorded.Clear();
        else worker.Enqueue(worker.CancelAll);
    }

    /// <summary>
    /// Hands notifications that came due to the worker. The engine calls it every frame and hosts
    /// while the game is paused; it reads the clock and allocates nothing unless one is due.
    /// </summary>
    public void Tick()
    {
        if (worker is null || tickQueued) return;
        long next = worker.NextDueUnixMs;
        if (next == long.MaxValue) return;
        long now = options!.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (now < next) return;
        tickQueued = true;
        QueuePostDue(worker, now);
    }

    // Apart from Tick: a lambda there would allocate its captures on every call, due or not.
    void QueuePostDue(NotificationWorker w, long now) => w.Enqueue(() => { w.PostDue(now); tickQueued = false; });

    /// <summary>Waits until the worker has finished everything queued so far (quitting, tests). Returns false on time-out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (worker is null) return true;
        var watch = Stopwatch.StartNew();
        while (worker.Queued > 0)
        {
            if (watch.Elapsed > timeout) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>Notifications not shown yet, earliest first (a settled view after <see cref="Flush"/>).</summary>
    public IReadOnlyList<LocalNotification> Pending =>
        (worker is null ? recorded.ToList() : worker.Snapshot()).OrderBy(n => n.DueUnixMs).ToList();

    public void Dispose() => worker?.Dispose();
}
