using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

/// <summary>
/// The chunky cat: egg body, big head with triangular ears, big eyes, a small nose and a swaying tail.
/// Model frame: facing +z, feet on y = <c>baseY</c>, about 1.25 units tall with the ears and 0.8 wide,
/// so it sits in a fighter whose collider is a unit sphere around the root. Meshes are built once.
/// </summary>
public static class CatModel
{
    /// <summary>Where things sit on the head, in model units above the feet (accessories use these).</summary>
    public static readonly Vector3 HeadCenter = new(0, 0.80f, 0.16f);
    public const float HeadRadius = 0.36f;
    public static readonly Vector3 NoseTip = new(0, 0.74f, 0.50f);
    public static readonly Vector3 NeckCenter = new(0, 0.50f, 0.08f);
    public static readonly Vector3 TailRoot = new(0, 0.34f, -0.36f);
    /// <summary>Feet height used when no other is given: the bottom of a unit sphere around the root.</summary>
    public const float DefaultBaseY = -0.5f;

    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<(Mesh Body, Mesh Tail, Mesh Face, Material FaceMaterial)> parts = new(MakeParts);

    /// <summary>
    /// Builds one object "Cat" as the last child of <paramref name="parent"/> (or at
    /// <paramref name="siblingIndex"/>) holding the whole model, painted with <paramref name="body"/>.
    /// </summary>
    public static CatParts Build(Transform parent, Material body, float baseY = DefaultBaseY, int siblingIndex = -1, string name = "Cat")
    {
        var (bodyMesh, tailMesh, faceMesh, faceMaterial) = parts.Value;
        var root = GameObject.Create(parent, name);
        if (siblingIndex >= 0) root.Transform.SetSiblingIndex(siblingIndex);
        root.Transform.LocalPosition = new Vector3(0, baseY, 0);

        var bodyGo = GameObject.Create(root, "Body");
        var bodyRenderer = bodyGo.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = bodyMesh;
        bodyRenderer.SharedMaterial = body;
        bodyRenderer.CastsShadow = true;

        // Eyes, nose and inner ears in one mesh painted in its vertices: one draw per cat.
        AddPart(bodyGo, "Face", faceMesh!, faceMaterial!);

        var tailGo = GameObject.Create(bodyGo, "Tail");
        tailGo.Transform.LocalPosition = TailRoot;
        var tailRenderer = tailGo.AddComponent<MeshRenderer>();
        tailRenderer.Mesh = tailMesh;
        tailRenderer.MaterialSource = bodyRenderer;

        var motion = root.AddComponent<CatMotion>();
        motion.Bind(bodyGo.Transform, tailGo.Transform);
        return new CatParts { Root = root, Body = bodyRenderer, Head = bodyGo.Transform, Tail = tailGo.Transform, Motion = motion };
    }

    /// <summary>An ear is a four-sided pyramid of this base radius and height in its own frame (<see cref="EarSpace"/>).</summary>
    internal const float EarRadius = 0.14f, EarHeight = 0.27f;

    /// <summary>From an ear's own frame (base on y = 0, tip up) to the model's, for the left (-1) or right (+1) ear.</summary>
    internal static Matrix4x4 EarSpace(float side) => EarFrame(side, Vector3.Zero);

    static Matrix4x4 EarFrame(float side, Vector3 offset) =>
        Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateScale(1f, 1f, 0.5f)
        * Matrix4x4.CreateRotationZ(side * -0.36f)
        * Matrix4x4.CreateTranslation(HeadCenter + new Vector3(side * 0.2f, 0.19f, -0.02f) + offset);

    static void AddPart(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = GameObject.Create(parent, name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    static (Mesh Body, Mesh Tail, Mesh Face, Material FaceMaterial) MakeParts()
    {
        var faceMaterial = new Material("CatFace", Color.White) { Rim = 0.12f };

        var b = new MeshBuilder();
        // Egg body, wider at the bottom, tucked under the head.
        b.AddEgg(new Vector3(0, 0.3f, -0.07f), new Vector3(0.34f, 0.3f, 0.38f), 0.18f, 10, 16);
        // Paws.
        foreach (var x in new[] { -0.17f, 0.17f })
            foreach (var z in new[] { -0.24f, 0.18f })
                b.AddEllipsoid(new Vector3(x, 0.07f, z), new Vector3(0.1f, 0.08f, 0.12f), 5, 8);
        // Big head with chubby cheeks: an egg wider at its bottom.
        b.AddEgg(HeadCenter, new Vector3(HeadRadius, 0.3f, 0.31f), 0.14f, 12, 18);
        // Ears: pyramids turned to face forward and flattened front to back, so they read as triangles.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Transform = EarFrame(side, Vector3.Zero);
            b.AddCylinder(Vector3.Zero, EarRadius, 0.0f, EarHeight, 4);
        }
        b.Transform = Matrix4x4.Identity;
        var bodyMesh = b.Build("CatBody");

        b = new MeshBuilder();
        // The pink inside of the ears: the same shape, smaller, standing just proud of the ear's front face.
        b.Color = Color.FromHex(0xF7A9B8);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Transform = Matrix4x4.CreateScale(0.62f) * Matrix4x4.CreateTranslation(0, 0.02f, 0.024f) * EarFrame(side, Vector3.Zero);
            b.AddCylinder(Vector3.Zero, EarRadius, 0.0f, EarHeight, 4, capBottom: false);
        }
        b.Transform = Matrix4x4.Identity;
        foreach (var side in new[] { -1f, 1f })
        {
            b.Color = Color.White;
            b.AddEllipsoid(HeadCenter + new Vector3(side * 0.135f, 0.04f, 0.27f), new Vector3(0.1f, 0.12f, 0.06f), 7, 11);
            b.Color = Color.FromHex(0x1E2233);
            b.AddEllipsoid(HeadCenter + new Vector3(side * 0.125f, 0.025f, 0.318f), new Vector3(0.058f, 0.078f, 0.03f), 5, 9);
            // A catch-light makes the eyes look alive from any side.
            b.Color = Color.White;
            b.AddSphere(HeadCenter + new Vector3(side * 0.125f - 0.02f, 0.06f, 0.345f), 0.016f, 3, 5);
        }
        b.Color = Color.FromHex(0xE86A86);
        b.AddEllipsoid(NoseTip + new Vector3(0, 0, -0.02f), new Vector3(0.05f, 0.035f, 0.035f), 5, 8);
        var faceMesh = b.Build("CatFace");

        // Tail: a tube curving back and up from its root (the tail object's origin), thinning to the tip.
        b = new MeshBuilder();
        var path = new Vector3[8];
        var radii = new float[8];
        for (int i = 0; i < path.Length; i++)
        {
            float t = i / (path.Length - 1f);
            path[i] = new Vector3(0, 0.04f + t * t * 0.42f, -0.02f - t * 0.3f + t * t * 0.1f);
            radii[i] = 0.075f - t * 0.02f;
        }
        b.AddTube(path, radii, 8);
        var tailMesh = b.Build("CatTail");
        return (bodyMesh, tailMesh, faceMesh, faceMaterial);
    }
}
