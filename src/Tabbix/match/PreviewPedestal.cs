using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Match;

/// <summary>The round stand the menu's preview cat turns on, so it reads as a display and not as a fighter in the demo.</summary>
public static class PreviewPedestal
{
    // The same for every engine in the process, made once; locked, as engines may run on several threads (tests).
    static readonly Lazy<(Mesh Mesh, Material Material)> parts = new(Make);

    /// <summary>Builds "Pedestal" under <paramref name="parent"/> with its top at <paramref name="topY"/>.</summary>
    public static GameObject Build(Transform parent, float topY, float radius = 0.78f)
    {
        var go = GameObject.Create(parent, "Pedestal");
        go.Transform.LocalPosition = new Vector3(0, topY, 0);
        go.Transform.LocalScale = new Vector3(radius, 1, radius);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = parts.Value.Mesh;
        r.SharedMaterial = parts.Value.Material;
        return go;
    }

    static (Mesh, Material) Make()
    {
        var b = new MeshBuilder();
        b.Color = Color.FromHex(0xFFF4E0);
        b.AddCylinder(new Vector3(0, -0.16f, 0), 1.0f, 1.0f, 0.16f, 40);
        b.Color = Color.FromHex(0xFFC94A);
        b.AddCylinder(new Vector3(0, -0.24f, 0), 0.92f, 1.04f, 0.08f, 40);
        return (b.Build("Pedestal"), new Material("Pedestal", Color.White) { Rim = 0.4f });
    }
}
