using System.Numerics;

namespace Tabbix.Platform.Scenes;

/// <summary>
/// A recipe for an object tree, the code form of a prefab: every <see cref="Instantiate(Scene)"/>
/// builds a fresh copy. The copy is assembled hidden and then shown, so creation steps run only once
/// the whole tree exists (components can find their children in their creation step).
/// </summary>
public sealed class Template
{
    readonly Action<GameObject> build;

    /// <param name="name">Name of every copy's root object.</param>
    /// <param name="build">Adds the components and children to a new root; called once per copy.</param>
    /// <param name="active">Whether copies start shown (a hidden copy runs its creation steps when first shown).</param>
    public Template(string name, Action<GameObject> build, bool active = true)
    {
        Name = name;
        this.build = build;
        Active = active;
    }

    public string Name { get; }
    public bool Active { get; }

    /// <summary>A copy as a root object of <paramref name="scene"/>, at the origin.</summary>
    public GameObject Instantiate(Scene scene) => Finish(GameObject.Create(scene, Name));

    /// <summary>A copy as the last child of <paramref name="parent"/>, at its local origin.</summary>
    public GameObject Instantiate(Transform parent) => Finish(GameObject.Create(parent, Name));

    /// <summary>A copy under <paramref name="parent"/> (or at the root of <paramref name="scene"/>) placed at a world pose.</summary>
    public GameObject Instantiate(Scene scene, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var go = parent is null ? GameObject.Create(scene, Name) : GameObject.Create(parent, Name);
        go.SetActive(false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return Finish(go, hiddenAlready: true);
    }

    GameObject Finish(GameObject go, bool hiddenAlready = false)
    {
        if (!hiddenAlready) go.SetActive(false);
        build(go);
        if (Active) go.SetActive(true);
        return go;
    }
}
