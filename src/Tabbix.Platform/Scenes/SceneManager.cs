namespace Tabbix.Platform.Scenes;

/// <summary>
/// Registered scene layouts by index, and the loaded scenes. Loads and unloads are requests:
/// they are carried out at the start of the next frame, in the order they were made.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly Dictionary<int, (string Name, Action<Scene> Build)> layouts = new();
    readonly List<Scene> loaded = new();
    readonly Queue<SceneOperation> pending = new();
    readonly List<Action> assetReleasers = new();
    bool unloadedSinceRelease;

    internal SceneManager(Engine engine) => this.engine = engine;

    public IReadOnlyList<Scene> Loaded => loaded;
    public int LoadedCount => loaded.Count;

    /// <summary>Number of times unreferenced assets were released; lets tests see the request.</summary>
    public int AssetReleaseCount { get; private set; }

    /// <summary>Registers the layout built into a fresh scene each time index <paramref name="buildIndex"/> loads; a later registration replaces it.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build) => layouts[buildIndex] = (name, build);

    /// <summary>Loads the scene at the start of the next frame; throws at once for an index that is not registered.</summary>
    public SceneOperation LoadAsync(int buildIndex, SceneLoadMode mode = SceneLoadMode.Additive)
    {
        if (!layouts.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene registered at {buildIndex}");
        var op = new SceneOperation(buildIndex, false, mode);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Unloads the first loaded scene with this index (if any) at the start of the next frame.</summary>
    public SceneOperation UnloadAsync(int buildIndex)
    {
        var op = new SceneOperation(buildIndex, true, SceneLoadMode.Additive);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Loads a scene now, without waiting a frame (boot and tests).</summary>
    public Scene LoadNow(int buildIndex, SceneLoadMode mode = SceneLoadMode.Additive)
    {
        if (mode == SceneLoadMode.Single) UnloadAll();
        return Build(buildIndex);
    }

    /// <summary>
    /// Collects the garbage of scenes unloaded since the last call, then asks every asset cache to
    /// drop what nothing references any more, and hands the freed memory (managed and native) back to
    /// the system. A scene lives a whole match, so its objects die old: left to the collector's own
    /// pace they pile up for many matches and the process grows. With no scene unloaded since (the
    /// menu's demo restarting) nothing is collected.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        AssetReleaseCount++;
        if (unloadedSinceRelease)
        {
            unloadedSinceRelease = false;
            // Aggressive: the freed regions go back to the system now, not over the next collections.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Device.NativeHeap.ReturnFreePages();
        }
        foreach (var release in assetReleasers) release();
    }

    public void AddAssetReleaser(Action release) => assetReleasers.Add(release);

    public Scene? GetLoaded(int buildIndex)
    {
        foreach (var s in loaded) if (s.BuildIndex == buildIndex) return s;
        return null;
    }

    /// <summary>Depth-first search by name over all loaded scenes.</summary>
    public GameObject? FindObject(string name)
    {
        foreach (var scene in loaded)
        {
            var hit = scene.Find(name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The first component of type T on an active object among the loaded scenes.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var scene in loaded)
        {
            // Indexed: foreach over the read-only list would box its enumerator on every call.
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var hit = FindActive<T>(roots[i]);
                if (hit is not null) return hit;
            }
        }
        return null;
    }

    static T? FindActive<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return null;
        var hit = go.GetComponent<T>();
        if (hit is not null) return hit;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            hit = FindActive<T>(go.Transform.GetChild(i).GameObject);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void ProcessPending()
    {
        int count = pending.Count; // requests made while processing wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var op = pending.Dequeue();
            if (op.IsUnload)
            {
                var scene = GetLoaded(op.BuildIndex);
                if (scene is not null) Unload(scene);
                op.Scene = scene;
            }
            else
            {
                if (op.Mode == SceneLoadMode.Single) UnloadAll();
                op.Scene = Build(op.BuildIndex);
            }
            op.Complete();
        }
    }

    Scene Build(int buildIndex)
    {
        var (name, build) = layouts[buildIndex];
        var scene = new Scene(engine, buildIndex, name);
        loaded.Add(scene);
        build(scene);
        scene.GoLive();
        return scene;
    }

    void Unload(Scene scene)
    {
        scene.Unload();
        loaded.Remove(scene);
        unloadedSinceRelease = true;
    }

    internal void UnloadAll()
    {
        for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
    }
}
