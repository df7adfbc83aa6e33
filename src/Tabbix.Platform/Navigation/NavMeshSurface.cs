using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// Bakes the walkable outlines (<see cref="NavMeshWalkable"/>) found on <see cref="CollectRoot"/>
/// (its own object by default) and its descendants into a navigation mesh, eroded by
/// <see cref="AgentRadius"/>. <see cref="BuildNavMesh"/> bakes at once; <see cref="UpdateNavMesh"/>
/// copies the current outlines and bakes them on a worker thread, and the new mesh replaces the
/// old one on the main thread at the start of a later frame (agents keep the old mesh until then;
/// see <see cref="WaitForUpdates"/>). Main thread only, except the bake itself.
/// </summary>
public sealed class NavMeshSurface : Component
{
    readonly WalkableSnapshot snapshot = new();
    readonly List<NavMeshWalkable> found = new();
    readonly NavMeshBakeJob job;
    int generation;
    bool updateAgain;

    readonly Action poll;

    public NavMeshSurface()
    {
        job = new NavMeshBakeJob();
        poll = Poll;
    }

    /// <summary>
    /// True: an update is put in place at the start of the frame after it was asked for, the main
    /// thread waiting for the worker if need be (a bake takes about a millisecond), so seeded runs
    /// repeat exactly. False: the main thread never waits and the mesh is put in place at the start
    /// of the first frame after the worker is done. Null (default): true in headless engines.
    /// </summary>
    public bool? WaitForUpdates { get; set; }

    /// <summary>Clearance kept from every outline edge and hole, in world units.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Where walkable outlines are collected; null means this object.</summary>
    public Transform? CollectRoot { get; set; }

    /// <summary>The mesh agents use now; null before the first bake.</summary>
    public NavMeshData? Data { get; private set; }

    /// <summary>An asynchronous update is being baked.</summary>
    public bool IsUpdating => job.Running;

    /// <summary>Number of meshes put in place so far (bakes and completed updates).</summary>
    public int BakeCount { get; private set; }

    /// <summary>Bakes from the current outlines now and puts the mesh in place at once.</summary>
    public void BuildNavMesh()
    {
        generation++; // an update already under way is now stale
        Collect(snapshot);
        Install(NavMeshBuilder.Bake(snapshot, AgentRadius));
    }

    /// <summary>
    /// Starts baking the current outlines on a worker thread. While one update is running, a new
    /// request is remembered and started, from the then-current outlines, when it finishes.
    /// </summary>
    public void UpdateNavMesh()
    {
        if (job.Running)
        {
            updateAgain = true;
            return;
        }
        Collect(job.Snapshot);
        job.Start(AgentRadius, generation);
        Engine.Dispatcher.Post(poll);
    }

    /// <summary>Drops the mesh: agents on it find no mesh any more.</summary>
    public void RemoveData()
    {
        generation++;
        Data = null;
        if (IsActiveAndEnabled) Engine.Navigation.MeshChanged();
    }

    /// <summary>Blocks until a running update has been baked; its mesh still waits for the start of a frame.</summary>
    internal bool WaitForBake(int milliseconds = 10000) => job.Wait(milliseconds);

    protected internal override void OnEnable() => Engine.Navigation.Add(this);

    protected internal override void OnDisable() => Engine.Navigation.Remove(this);

    void Collect(WalkableSnapshot into)
    {
        into.Clear();
        found.Clear();
        (CollectRoot ?? Transform).GameObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
            if (found[i].IsActiveAndEnabled) into.Add(found[i]);
        found.Clear();
    }

    void Install(NavMeshData data)
    {
        Data = data;
        BakeCount++;
        if (IsActiveAndEnabled) Engine.Navigation.MeshChanged();
    }

    /// <summary>Posted work, at the start of a frame: take the result, or look again next frame.</summary>
    void Poll()
    {
        if (GameObjectOrNull is not { IsDestroyed: false })
        {
            job.Wait(Timeout.Infinite); // let the worker finish before anything reuses the snapshot
            job.MarkFinished();
            return;
        }
        bool wait = WaitForUpdates ?? Engine.Options.Headless;
        if (!job.IsDone && !(wait && job.Wait(Timeout.Infinite)))
        {
            Engine.Dispatcher.Post(poll);
            return;
        }
        FinishUpdate();
    }

    void FinishUpdate()
    {
        job.MarkFinished();
        if (job.Error is not null) Engine.Log.Error($"navigation mesh update failed: {job.Error}");
        else if (job.Generation == generation && job.Result is not null) Install(job.Result);
        if (updateAgain)
        {
            updateAgain = false;
            UpdateNavMesh();
        }
    }
}
