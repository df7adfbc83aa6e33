using System.Collections.Concurrent;

namespace Tabbix.Platform.Scheduling;

/// <summary>Work posted from any thread runs on the main thread at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Any thread: queues <paramref name="work"/> to run on the main thread at the start of the next frame, in posting order.</summary>
    public void Post(Action work) => queue.Enqueue(work);

    /// <summary>Work posted and not yet run.</summary>
    public int PendingCount => queue.Count;

    internal void RunPending(Log log)
    {
        int count = queue.Count; // work posted while running waits for the next frame
        for (int i = 0; i < count && queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { log.Error($"posted work failed: {e}"); throw; }
        }
    }
}
