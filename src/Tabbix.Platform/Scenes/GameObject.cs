namespace Tabbix.Platform.Scenes;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, transform and components. Components run
/// their lifecycle only while their scene is live and the object is active in the hierarchy;
/// creation steps of an object that starts hidden wait until it is first shown.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    int layer;

    GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        InstanceId = scene.Engine.NextObjectId();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public Engine Engine => Scene.Engine;
    /// <summary>Unique within its engine, in order of creation from 1.</summary>
    public int InstanceId { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Collision layer 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates a root object in <paramref name="scene"/>.</summary>
    public static GameObject Create(Scene scene, string name)
    {
        var go = new GameObject(name, scene);
        scene.AddRoot(go);
        return go;
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>, at its local origin.</summary>
    public static GameObject Create(Transform parent, string name)
    {
        var go = new GameObject(name, parent.GameObject.Scene);
        go.ActiveInHierarchy = parent.GameObject.ActiveInHierarchy;
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public static GameObject Create(GameObject parent, string name) => Create(parent.Transform, name);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T hit) return hit;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>On this object, then its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var hit = t.GameObject.GetComponent<T>();
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>On this object, then its descendants depth-first; the first match wins. Hidden objects are searched too.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var hit = GetComponent<T>();
        if (hit is not null) return hit;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            hit = Transform.GetChild(i).GameObject.GetComponentInChildren<T>();
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T hit) results.Add(hit);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results);
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy() => Scene.Engine.QueueDestroy(this);

    public override string ToString() => $"{Name} (#{InstanceId})";

    void Attach(Component component)
    {
        if (component.GameObjectOrNull is not null) throw new InvalidOperationException("component already attached");
        component.Bind(this);
        components.Add(component);
        if (Scene.IsLive && ActiveInHierarchy) Scene.Engine.Lifecycle.Activate(component);
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null && parent.GameObject.Scene != Scene) MoveToScene(parent.GameObject.Scene);
        if (parent is null) Scene.AddRoot(this); else Scene.RemoveRoot(this);
        RefreshActive();
    }

    void MoveToScene(Scene target)
    {
        Scene.RemoveRoot(this);
        Scene = target;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MoveToScene(target);
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs enable/disable where it changed.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool now = activeSelf && parentActive;
        if (now == ActiveInHierarchy)
        {
            // Nothing changed here, so nothing changes below either.
            return;
        }
        ActiveInHierarchy = now;
        if (Scene.IsLive)
        {
            var lifecycle = Scene.Engine.Lifecycle;
            if (now)
                for (int i = 0; i < components.Count; i++) lifecycle.Activate(components[i]);
            else
                for (int i = 0; i < components.Count; i++) lifecycle.Deactivate(components[i]);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActive();
    }

    /// <summary>Runs creation and enable for this subtree when its scene goes live.</summary>
    internal void ActivateTree()
    {
        if (!ActiveInHierarchy) return;
        var lifecycle = Scene.Engine.Lifecycle;
        for (int i = 0; i < components.Count; i++) lifecycle.Activate(components[i]);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.ActivateTree();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroyNow();
        if (Scene.IsLive)
        {
            var lifecycle = Scene.Engine.Lifecycle;
            for (int i = 0; i < components.Count; i++) lifecycle.Destroy(components[i]);
        }
        IsDestroyed = true;
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        Transform.DetachForDestroy();
    }
}
