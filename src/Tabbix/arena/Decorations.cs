using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Fighters;

namespace Tabbix.Arena;

/// <summary>The leader's crown and the winner's decoration.</summary>
public static class Decorations
{
    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<(Mesh Crown, Mesh Halo, Material Gold, Material Glow)> parts = new(MakeParts);

    /// <summary>
    /// Builds "Crown" under <paramref name="parent"/>, floating above a cat's head (feet at
    /// <paramref name="baseY"/>). Its own z axis points up, so turning it about z spins it in place.
    /// </summary>
    public static GameObject BuildCrown(Transform parent, float baseY = CatModel.DefaultBaseY, int siblingIndex = -1, string name = "Crown")
    {
        var (crownMesh, _, gold, _) = parts.Value;
        var go = GameObject.Create(parent, name);
        if (siblingIndex >= 0) go.Transform.SetSiblingIndex(siblingIndex);
        go.Transform.LocalPosition = new Vector3(0, baseY + 1.13f, 0.12f);
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = crownMesh;
        r.SharedMaterial = gold;
        return go;
    }

    /// <summary>
    /// Builds "Victory" under <paramref name="parent"/>: a golden halo of stars above the head and
    /// confetti that keeps falling while it is shown.
    /// </summary>
    public static GameObject BuildVictory(Transform parent, float baseY = CatModel.DefaultBaseY, int siblingIndex = -1, string name = "Victory")
    {
        var (_, haloMesh, _, glow) = parts.Value;
        var go = GameObject.Create(parent, name);
        if (siblingIndex >= 0) go.Transform.SetSiblingIndex(siblingIndex);
        go.Transform.LocalPosition = new Vector3(0, baseY, 0);

        var halo = GameObject.Create(go, "Halo");
        halo.Transform.LocalPosition = new Vector3(0, 1.55f, 0.05f);
        var hr = halo.AddComponent<MeshRenderer>();
        hr.Mesh = haloMesh;
        hr.SharedMaterial = glow;
        halo.AddComponent<Spinner>().DegreesPerSecond = new Vector3(0, 90f, 0);

        var confetti = Effects.BuildCelebration(go.Transform, "Confetti");
        confetti.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        confetti.Loop = true;
        confetti.Duration = 1f;
        confetti.Burst = 20;
        confetti.Rate = 35f;
        confetti.Direction = Vector3.UnitY;
        confetti.Spread = 70f;
        confetti.SpeedMin = 1f; confetti.SpeedMax = 3f;
        confetti.Gravity = new Vector3(0, -3f, 0);
        confetti.ShapeRadius = 1.2f;
        confetti.FlatShape = true;
        confetti.PlayOnEnable = true;
        return go;
    }

    static (Mesh Crown, Mesh Halo, Material Gold, Material Glow) MakeParts()
    {
        var gold = new Material("Gold", Color.FromHex(0xFFC93C)) { Rim = 0.8f };
        var glow = new Material("VictoryGlow", new Color(1.25f, 1.05f, 0.45f), ShadingKind.Unlit);

        var b = new MeshBuilder();
        // Built upright, then laid so that the crown's local z is up.
        var lay = Matrix4x4.CreateRotationX(MathF.PI / 2);
        b.Transform = lay;
        b.Color = Color.White;
        b.AddCylinder(Vector3.Zero, 0.2f, 0.22f, 0.12f, 20, capBottom: false, capTop: false);
        b.AddTorus(Vector3.Zero, 0.2f, 0.03f, 20, 6);
        const int points = 5;
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            var at = new Vector3(MathF.Cos(a) * 0.21f, 0.1f, MathF.Sin(a) * 0.21f);
            b.Transform = Matrix4x4.CreateTranslation(at) * lay;
            b.Color = Color.White;
            b.AddCylinder(Vector3.Zero, 0.075f, 0f, 0.17f, 5, capBottom: false);
            b.AddSphere(new Vector3(0, 0.19f, 0), 0.03f, 5, 6);
            b.Color = i % 2 == 0 ? Color.FromHex(0xE8344A) : Color.FromHex(0x3A7BEA);
            var gem = new Vector3(MathF.Cos(a) * 0.225f, 0.06f, MathF.Sin(a) * 0.225f);
            b.Transform = lay;
            b.AddSphere(gem, 0.032f, 6, 8);
        }
        var crownMesh = b.Build("Crown");

        b = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6;
            var c = new Vector3(MathF.Cos(a) * 0.45f, 0, MathF.Sin(a) * 0.45f);
            Star(b, c, 0.11f);
        }
        var haloMesh = b.Build("VictoryHalo");
        return (crownMesh, haloMesh, gold, glow);
    }

    /// <summary>A chunky five-pointed star standing upright, facing outwards from the centre.</summary>
    static void Star(MeshBuilder b, Vector3 center, float size)
    {
        var outward = Vector3.Normalize(new Vector3(center.X, 0, center.Z));
        var side = Vector3.Cross(Vector3.UnitY, outward);
        Span<Vector3> ring = stackalloc Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + MathF.Tau * i / 10;
            float r = i % 2 == 0 ? size : size * 0.45f;
            ring[i] = center + side * (MathF.Cos(a) * r) + Vector3.UnitY * (MathF.Sin(a) * r);
        }
        foreach (var face in new[] { outward, -outward })
        {
            var tip = center + face * size * 0.35f;
            for (int i = 0; i < 10; i++)
            {
                var n = Vector3.Normalize(face + (ring[i] - center) * 0.5f / size);
                b.AddFlatTriangle(tip, ring[i], ring[(i + 1) % 10], n);
            }
        }
    }
}
