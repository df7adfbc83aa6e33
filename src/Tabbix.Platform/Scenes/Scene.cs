namespace Tabbix.Platform.Scenes;

/// <summary>
/// A loaded copy of a registered scene layout. Objects created while the layout builds wait;
/// when the scene goes live every active object runs its creation steps, top to bottom.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    internal Scene(Engine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
    }

    public Engine Engine { get; }
    public int BuildIndex { get; }
    public string Name { get; }

    /// <summary>Lifecycle calls flow once the layout has been built and the scene activated.</summary>
    public bool IsLive { get; private set; }
    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> Roots => roots;

    public GameObject CreateObject(string name) => GameObject.Create(this, name);

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal void GoLive()
    {
        IsLive = true;
        // Snapshot: creation steps may add new roots, which activate themselves as they are made.
        var snapshot = roots.ToArray();
        foreach (var root in snapshot)
            if (!root.IsDestroyed) root.ActivateTree();
    }

    internal void Unload()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            roots[i].DestroyNow();
        }
        roots.Clear();
        IsLive = false;
        IsUnloaded = true;
    }

    /// <summary>Depth-first search by name over this scene's objects, hidden ones included.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name) return root;
            var hit = root.Transform.Find(name);
            if (hit is not null) return hit.GameObject;
        }
        return null;
    }

    public override string ToString() => $"{Name} [{BuildIndex}]";
}
