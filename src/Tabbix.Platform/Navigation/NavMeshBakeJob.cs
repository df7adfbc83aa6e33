namespace Tabbix.Platform.Navigation;

/// <summary>
/// One asynchronous bake of a surface: it runs on a pool thread from a snapshot; the main thread
/// polls for the result. Reused for every update of its surface, so starting an update allocates
/// nothing on the main thread.
/// </summary>
internal sealed class NavMeshBakeJob : IThreadPoolWorkItem
{
    bool done = true;
    float radius;

    public WalkableSnapshot Snapshot { get; } = new();
    public bool Running { get; private set; }
    public int Generation { get; private set; }
    public NavMeshData? Result { get; private set; }
    public Exception? Error { get; private set; }

    /// <summary>The worker has finished (or nothing was started).</summary>
    public bool IsDone => Volatile.Read(ref done);

    /// <summary>Main thread: the snapshot is filled; bake it on a pool thread.</summary>
    public void Start(float agentRadius, int generation)
    {
        radius = agentRadius;
        Generation = generation;
        Result = null;
        Error = null;
        Running = true;
        Volatile.Write(ref done, false);
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    public void Execute()
    {
        try { Result = NavMeshBuilder.Bake(Snapshot, radius); }
        catch (Exception e) { Error = e; }
        Volatile.Write(ref done, true);
    }

    /// <summary>Main thread, once the result has been taken.</summary>
    public void MarkFinished() => Running = false;

    /// <summary>
    /// Waits until the worker has finished, yielding the core meanwhile (the worker may share it):
    /// a blocking wait allocates on the waiting thread in the native build, about 120 B each time,
    /// and headless runs wait for every bake that lands mid-match.
    /// </summary>
    public bool Wait(int milliseconds)
    {
        long deadline = milliseconds == Timeout.Infinite ? long.MaxValue : Environment.TickCount64 + milliseconds;
        while (!IsDone)
        {
            if (Environment.TickCount64 >= deadline) return false;
            Thread.Yield();
        }
        return true;
    }
}
