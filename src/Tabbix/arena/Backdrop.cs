using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Common;

namespace Tabbix.Arena;

/// <summary>The world around the island: a soft sky and a sea with drifting clouds far below.</summary>
public static class Backdrop
{
    public static readonly Color SkyTop = Color.FromHex(0x5FA8F5);
    public static readonly Color SkyHorizon = Color.FromHex(0xD8F1FF);

    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<(Mesh SeaMesh, Mesh CloudMesh, Material Sea, Material Cloud)> parts = new(MakeParts);

    /// <summary>Gives <paramref name="camera"/> the game's sky gradient.</summary>
    public static void ApplySky(Camera camera)
    {
        camera.SkyTop = SkyTop;
        camera.SkyBottom = SkyHorizon;
    }

    /// <summary>
    /// Builds "Sea" under <paramref name="parent"/>: a wide sea <paramref name="depth"/> units below
    /// the parent, with a ring of soft clouds between it and the island. Purely for looks.
    /// </summary>
    public static GameObject BuildSea(Transform parent, float depth = 30f, float radius = 260f, string name = "Sea")
    {
        var (seaMesh, cloudMesh, sea, cloud) = parts.Value;
        var go = GameObject.Create(parent, name);
        go.Transform.LocalPosition = new Vector3(0, -depth, 0);
        go.Transform.LocalScale = new Vector3(radius, 1, radius);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = seaMesh;
        r.SharedMaterial = sea;

        var clouds = GameObject.Create(parent, name + "Clouds");
        clouds.Transform.LocalPosition = new Vector3(0, -depth * 0.55f, 0);
        var rnd = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            float a = MathF.Tau * i / 14 + (float)rnd.NextDouble() * 0.3f;
            // Outside the largest arena, so clouds frame the island and never hide the play.
            float dist = 24f + (float)rnd.NextDouble() * 30f;
            var c = GameObject.Create(clouds, "Cloud");
            c.Transform.LocalPosition = new Vector3(MathF.Cos(a) * dist, (float)rnd.NextDouble() * 4f - 2f, MathF.Sin(a) * dist);
            float s = 2.5f + (float)rnd.NextDouble() * 3f;
            c.Transform.LocalScale = new Vector3(s * 1.6f, s * 0.6f, s);
            c.Transform.LocalEulerAngles = new Vector3(0, (float)rnd.NextDouble() * 360f, 0);
            var cr = c.AddComponent<MeshRenderer>();
            cr.Mesh = cloudMesh;
            cr.SharedMaterial = cloud;
        }
        clouds.AddComponent<Spinner>().DegreesPerSecond = new Vector3(0, 1.5f, 0);
        return go;
    }

    static (Mesh SeaMesh, Mesh CloudMesh, Material Sea, Material Cloud) MakeParts()
    {
        var sea = new Material("Sea", Color.FromHex(0x4C9EE3), ShadingKind.Unlit, ArtTextures.Water()) { TextureTiling = 40f };
        var cloud = new Material("Cloud", new Color(1f, 1f, 1f, 0.85f), ShadingKind.Transparent);

        var b = new MeshBuilder();
        // The sea darkens towards the edge so it melts into the haze.
        int mid;
        b.Color = new Color(1.05f, 1.05f, 1.05f);
        mid = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        const int segments = 48;
        int ring = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            b.Color = new Color(0.75f, 0.85f, 0.95f);
            b.AddVertex(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), Vector3.UnitY, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.AddTriangle(mid, ring + i, ring + i + 1);
        var seaMesh = b.Build("Sea");

        b = new MeshBuilder();
        b.AddSphere(new Vector3(0, 0, 0), 1f, 8, 12);
        b.AddSphere(new Vector3(0.8f, -0.15f, 0.2f), 0.7f, 8, 12);
        b.AddSphere(new Vector3(-0.8f, -0.2f, -0.1f), 0.65f, 8, 12);
        var cloudMesh = b.Build("Cloud");
        return (seaMesh, cloudMesh, sea, cloud);
    }
}
