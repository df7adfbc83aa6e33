using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Ads;

/// <summary>
/// The networks' own clock: work scheduled for a moment of real time runs on a worker thread once
/// the engine's unscaled clock reaches it, in the order it was scheduled, the way an SDK raises its
/// events from its own threads. Any thread may schedule; only the main thread ticks.
/// </summary>
internal sealed class AdWorkQueue : IThreadPoolWorkItem
{
    readonly object gate = new();
    readonly List<(double Due, long Order, Action Work)> pending = new();
    readonly Log log;
    readonly object handGate = new();
    readonly Queue<List<Action>> batches = new();
    // Batches that have run, kept for the next ticks: handing work over allocates nothing once a few exist.
    readonly Stack<List<Action>> spare = new();
    bool draining;
    double now;
    long sequence;

    public AdWorkQueue(Log log) => this.log = log;

    /// <summary>Work not yet handed to a worker.</summary>
    public int PendingCount { get { lock (gate) return pending.Count; } }

    /// <summary>Any thread: runs <paramref name="work"/> on a worker <paramref name="delaySeconds"/> real seconds from the last tick.</summary>
    public void Schedule(double delaySeconds, Action work)
    {
        lock (gate) pending.Add((now + Math.Max(0, delaySeconds), sequence++, work));
    }

    /// <summary>Main thread: moves the clock to <paramref name="time"/>.</summary>
    public void SetTime(double time)
    {
        lock (gate) now = time;
    }

    /// <summary>
    /// Main thread: hands the work that is due to a worker. With <paramref name="wait"/> (headless
    /// runs) the main thread waits until it has run, so a seeded run sees every event at the same frame.
    /// </summary>
    public void RunDue(bool wait)
    {
        List<Action> batch;
        lock (gate)
        {
            if (pending.Count == 0) return;
            pending.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            int n = 0;
            while (n < pending.Count && pending[n].Due <= now) n++;
            if (n == 0) return;
            batch = SpareBatch();
            for (int i = 0; i < n; i++) batch.Add(pending[i].Work);
            pending.RemoveRange(0, n);
        }
        Hand(batch, wait);
    }

    List<Action> SpareBatch()
    {
        lock (handGate) return spare.Count > 0 ? spare.Pop() : new List<Action>(8);
    }

    // Apart from RunDue, whose locals would otherwise be captured (and allocated) on every frame's call.
    void Hand(List<Action> batch, bool wait)
    {
        lock (handGate)
        {
            batches.Enqueue(batch);
            if (!draining)
            {
                draining = true;
                // A pool thread, never the caller: a waiting main thread must not run the events itself.
                // Queued as itself, a work item: a callback and state would be wrapped in a new object.
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
            if (!wait) return;
            while (draining) Monitor.Wait(handGate);
        }
    }

    void IThreadPoolWorkItem.Execute() => Drain();

    // One batch after the other, so events never overtake each other even when the main thread does not wait.
    void Drain()
    {
        while (true)
        {
            List<Action> batch;
            lock (handGate)
            {
                if (batches.Count == 0)
                {
                    draining = false;
                    Monitor.PulseAll(handGate);
                    return;
                }
                batch = batches.Dequeue();
            }
            Run(batch);
            batch.Clear();
            lock (handGate) spare.Push(batch);
        }
    }

    void Run(List<Action> batch)
    {
        for (int i = 0; i < batch.Count; i++)
        {
            try { batch[i](); }
            catch (Exception e) { log.Error($"ad network event handler failed: {e}"); }
        }
    }
}
