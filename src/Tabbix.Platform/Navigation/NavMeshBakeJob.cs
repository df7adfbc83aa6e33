using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// One asynchronous bake of a surface: it runs on a pool thread from a snapshot and posts its
/// result back to the main thread. Reused for every update of its surface, so starting an update
/// allocates nothing on the main thread.
/// </summary>
internal sealed class NavMeshBakeJob : IThreadPoolWorkItem
{
    readonly Action complete;
    readonly ManualResetEventSlim done = new(true);
    MainThreadDispatcher? dispatcher;
    float radius;

    public NavMeshBakeJob(Action complete) => this.complete = complete;

    public WalkableSnapshot Snapshot { get; } = new();
    public bool Running { get; private set; }
    public int Generation { get; private set; }
    public NavMeshData? Result { get; private set; }
    public Exception? Error { get; private set; }

    /// <summary>Main thread: the snapshot is filled; bake it on a pool thread.</summary>
    public void Start(MainThreadDispatcher target, float agentRadius, int generation)
    {
        dispatcher = target;
        radius = agentRadius;
        Generation = generation;
        Result = null;
        Error = null;
        Running = true;
        done.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    public void Execute()
    {
        try { Result = NavMeshBuilder.Bake(Snapshot, radius); }
        catch (Exception e) { Error = e; }
        dispatcher!.Post(complete);
        done.Set();
    }

    /// <summary>Main thread, from the posted completion.</summary>
    public void MarkFinished() => Running = false;

    /// <summary>Blocks until the worker has posted its result (tests and shutdown).</summary>
    public bool Wait(int milliseconds) => done.Wait(milliseconds);
}
