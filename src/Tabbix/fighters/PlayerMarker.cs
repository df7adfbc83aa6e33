using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Common;

namespace Tabbix.Fighters;

/// <summary>
/// What tells the player's own cat apart from bots that may wear the same body colour: a soft ring
/// of the player's colour on the ground under it (drawn over whatever stands on it), the label in that colour, and the cat drawn through
/// in that colour wherever a bigger fighter or anything else stands between it and the camera.
/// </summary>
public static class PlayerMarker
{
    /// <summary>The player's colour: a clear sky blue no cat body wears.</summary>
    public static readonly Color Accent = Palette.Sky;

    /// <summary>The cat where something hides it: the accent, half see-through.</summary>
    public static readonly Color Silhouette = Accent.WithAlpha(0.55f);

    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<Mesh> ringMesh = new(() => RingMesh(0.5f, 0.68f, 0.86f, 48));
    static readonly Lazy<Material> ringMaterial = new(() => new Material("PlayerRing", Color.White, ShadingKind.Transparent));

    /// <summary>Builds "Marker" under the fighter: a flat ring just above the ground at its feet, fading at both edges.</summary>
    public static GameObject BuildGroundRing(Transform fighter, float feetY)
    {
        var go = GameObject.Create(fighter, "Marker");
        go.Transform.LocalPosition = new Vector3(0, feetY + 0.03f, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = ringMesh.Value;
        r.SharedMaterial = ringMaterial.Value;
        // Nothing hides it: among look-alike cats in a scrum the ring still says which one is yours.
        r.DrawsOnTop = true;
        return go;
    }

    /// <summary>Marks every renderer under <paramref name="root"/> to be drawn through what hides it.</summary>
    public static void SeeThrough(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            r.SeeThrough = Silhouette;
            // The ring is drawn over everything but the cat it marks.
            r.OccludesOnTop = true;
        }
    }

    static Mesh RingMesh(float inner, float middle, float outer, int segments)
    {
        var b = new MeshBuilder();
        var clear = Accent.WithAlpha(0f);
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Color = clear; b.AddVertex(dir * inner, Vector3.UnitY);
            b.Color = Accent.WithAlpha(0.8f); b.AddVertex(dir * middle, Vector3.UnitY);
            b.Color = clear; b.AddVertex(dir * outer, Vector3.UnitY);
        }
        for (int i = 0; i < segments; i++)
        {
            int s = first + i * 3, n = s + 3;
            b.AddQuad(s, n, n + 1, s + 1);
            b.AddQuad(s + 1, n + 1, n + 2, s + 2);
        }
        return b.Build("PlayerRing");
    }
}
