using System.Numerics;
using Raylib_cs;
using Tabbix.Platform;
using Tabbix.Platform.Rendering;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Tabbix.Bench.Rendering;

/// <summary>
/// The floor for a drawn frame: what the game shows at one moment (same meshes, same world poses,
/// same camera, same window), drawn by raylib alone with its default material in each renderer's
/// colour (or, to tell shading cost apart, with the game's shader). With <c>content</c> it also
/// draws what else the game puts on screen the plain raylib way: the sky gradient, every shown
/// interface text at its place and size through <c>DrawTextEx</c> (fill only), and every live
/// particle as a billboard. No shadows, outlines, pictures, sorting, culling or game update.
/// </summary>
internal sealed unsafe class BareMeshLoop : IDisposable
{
    readonly List<(RlMesh Mesh, Matrix4x4 Pose, RlColor Color)> draws = new();
    readonly Dictionary<Tabbix.Platform.Rendering.Mesh, RlMesh> uploaded = new();
    readonly Raylib_cs.Material material;
    readonly Camera3D camera;
    readonly float near, far;
    readonly Shader? shader;
    readonly bool sky;
    readonly bool content;
    readonly List<(string Text, System.Numerics.Vector2 At, float Px, RlColor Color)> texts = new();
    readonly List<(Vector3 At, float Size, RlColor Color)> particles = new();
    readonly Font font;

    /// <param name="gameShader">Draw with the game's scene shader (uniforms left at their defaults) instead of raylib's.</param>
    /// <param name="sky">Draw the game's full-window sky gradient first, as the game's scene pass does.</param>
    /// <param name="content">Draw the sky, the texts and the particles too: the same content as the game's frame.</param>
    public BareMeshLoop(Engine engine, bool gameShader = false, bool sky = false, bool content = false)
    {
        this.sky = sky || content;
        this.content = content;
        font = engine.Ui.Font.Font;
        if (content) CaptureContent(engine);
        material = Raylib.LoadMaterialDefault();
        if (gameShader)
        {
            shader = Raylib.LoadShaderFromMemory(ToonShaderSource.Vertex, ToonShaderSource.Fragment);
            material.Shader = shader.Value;
        }
        var world = engine.Rendering;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.EffectiveMesh;
            var mat = r.EffectiveMaterial;
            if (mesh is null || mat is null) continue;
            if (!uploaded.TryGetValue(mesh, out var gpu)) uploaded[mesh] = gpu = Upload(mesh);
            var c = mat.Color;
            draws.Add((gpu, Matrix4x4.Transpose(r.Transform.LocalToWorld), new RlColor(c.RByte, c.GByte, c.BByte, c.AByte)));
        }
        var cam = world.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var t = cam.Transform;
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        // The game's world is mirrored in x on the way to raylib's space; so is this copy.
        camera = new Camera3D
        {
            Position = Mirror(t.Position),
            Target = Mirror(t.Position + forward),
            Up = Mirror(up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        near = cam.NearClip;
        far = cam.FarClip;
    }

    public int DrawCount => draws.Count;
    public int MeshCount => uploaded.Count;

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(150, 205, 235, 255));
        if (sky) Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new RlColor(92, 158, 237, 255), new RlColor(204, 232, 250, 255));
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        Rlgl.PushMatrix();
        float* m = stackalloc float[16];
        for (int i = 0; i < 16; i++) m[i] = 0f;
        m[0] = -1f; m[5] = 1f; m[10] = 1f; m[15] = 1f;
        Rlgl.MultMatrixf(m);
        Rlgl.SetCullFace(0);
        for (int i = 0; i < draws.Count; i++)
        {
            var (mesh, pose, color) = draws[i];
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, material, pose);
        }
        Rlgl.SetCullFace(1);
        Rlgl.PopMatrix();
        if (content)
        {
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            for (int i = 0; i < particles.Count; i++)
            {
                var (at, size, color) = particles[i];
                Raylib.DrawBillboard(camera, white, at, size, color);
            }
        }
        Raylib.EndMode3D();
        for (int i = 0; i < texts.Count; i++)
        {
            var (text, at, px, color) = texts[i];
            Raylib.DrawTextEx(font, text, at, px, 0, color);
        }
        Raylib.EndDrawing();
    }

    public int TextCount => texts.Count;
    public int ParticleCount => particles.Count;

    void CaptureContent(Engine engine)
    {
        var found = new List<Tabbix.Platform.UI.Text>();
        foreach (var canvas in engine.Ui.Canvases)
            if (canvas.IsActiveAndEnabled) canvas.GameObject.GetComponentsInChildren(found);
        foreach (var t in found)
        {
            if (!t.IsActiveAndEnabled || t.Value.Length == 0 || t.Color.A <= 0) continue;
            var rect = t.RectTransform.ScreenRect;
            float px = t.AppliedFontSize * t.RectTransform.ScreenScale.Y;
            if (px <= 0) continue;
            var c = t.Color;
            texts.Add((t.Value, rect.Min, px, new RlColor(c.RByte, c.GByte, c.BByte, c.AByte)));
        }
        foreach (var effect in engine.Rendering.Effects)
            foreach (ref readonly var p in effect.Particles)
                if (p.Size > 0) particles.Add((Mirror(p.Position), p.Size, new RlColor(p.Color.RByte, p.Color.GByte, p.Color.BByte, p.Color.AByte)));
    }

    static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

    static RlMesh Upload(Tabbix.Platform.Rendering.Mesh mesh)
    {
        int n = mesh.VertexCount;
        var m = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Positions[i];
            var q = mesh.Normals[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = (ushort)mesh.Indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values) Raylib.UnloadMesh(mesh);
        if (shader is { } s) Raylib.UnloadShader(s);
        uploaded.Clear();
    }
}
