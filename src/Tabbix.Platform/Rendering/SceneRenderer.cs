using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tabbix.Platform.Hosting;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// Draws the 3D scene of an engine through its main camera: the sky gradient, every shown
/// <see cref="MeshRenderer"/> with the toon shader (warm sun, cool ambient, two tones and a rim),
/// blob shadows on shadow receivers, transparent surfaces, then particles. The world is mirrored in
/// x on the way to raylib's right-handed space, so front faces are culled instead of back faces.
/// GPU copies of meshes are made on first use and dropped when unused for a while (textures: <see cref="GpuTextures"/>).
/// Windowed host only; a frame allocates nothing once everything it shows has been uploaded.
/// </summary>
public sealed partial class SceneRenderer : IDrawPass
{
    const int CullFront = 0, CullBack = 1;
    const int EvictAfterFrames = 600;

    readonly Dictionary<Mesh, GpuMesh> meshes = new(512);
    readonly List<Mesh> evictScratch = new(512);
    readonly List<MeshRenderer> transparent = new();
    readonly List<MeshRenderer> seeThrough = new();
    readonly List<MeshRenderer> onTop = new();
    readonly List<MeshRenderer> occluders = new();
    MeshRenderer[] opaque = new MeshRenderer[256];
    long[] opaqueKeys = new long[256];
    int opaqueCount;
    Material? lastMaterial;
    bool initialised;
    Shader shader;
    RlMaterial material;
    Texture2D white, softDot, star, square;
    ShaderLocations loc;
    long frame;
    GpuTextures textures = null!;

    /// <summary>Distance (world units) where far things start to fade into the horizon colour, and where they are fully faded.</summary>
    public float HazeStart { get; set; } = 35f;
    public float HazeEnd { get; set; } = 170f;

    /// <summary>Number of meshes on the GPU now (diagnostics).</summary>
    public int MeshCount => meshes.Count;

    /// <summary>Number of renderers drawn in the last frame (diagnostics).</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(Engine engine)
    {
        frame++;
        var world = engine.Rendering;
        textures = world.Textures;
        textures.BeginFrame(engine.Time.FrameCount);
        var camera = world.MainCamera;
        if (camera is null)
        {
            DrawSkyBehind(engine, null);
            return;
        }
        EnsureInitialised();

        var pose = CameraPose(camera);
        var rlCamera = new Camera3D
        {
            Position = MirrorPoint(pose.Position),
            Target = MirrorPoint(pose.Position + pose.Forward),
            Up = MirrorPoint(pose.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(rlCamera);
        MultiplyByMirror();
        SetFrameUniforms(world.Lighting, pose.Position, camera);

        Rlgl.SetCullFace(CullFront);
        DrawnLastFrame = 0;
        transparent.Clear();
        seeThrough.Clear();
        onTop.Clear();
        occluders.Clear();
        opaqueCount = 0;
        var view = new ViewVolume(pose, camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mat = r.EffectiveMaterial;
            var mesh = r.EffectiveMesh;
            if (mat is null || mesh is null || !view.Sees(r, mesh)) continue;
            if (r.DrawsOnTop) { onTop.Add(r); continue; }
            if (r.OccludesOnTop) occluders.Add(r);
            if (mat.Shading == ShadingKind.Transparent || mat.Color.A < 0.999f) { transparent.Add(r); continue; }
            if (opaqueCount == opaque.Length)
            {
                Array.Resize(ref opaque, opaque.Length * 2);
                Array.Resize(ref opaqueKeys, opaque.Length);
            }
            opaqueKeys[opaqueCount] = OpaqueKey(r, mat, mesh);
            opaque[opaqueCount++] = r;
            if (r.SeeThrough is not null) seeThrough.Add(r);
        }
        opaqueKeys.AsSpan(0, opaqueCount).Sort(opaque.AsSpan(0, opaqueCount));
        lastMaterial = null;
        for (int i = 0; i < opaqueCount; i++) DrawRenderer(opaque[i], opaque[i].EffectiveMaterial!);
        Array.Clear(opaque, 0, opaqueCount);
        // After the opaque surfaces, so the depth test leaves only the pixels that show sky.
        DrawSky(camera, pose);
        if (seeThrough.Count > 0) DrawSeeThrough();

        // Blended layers: no culling, depth tested but not written. State applies when the batch
        // is flushed, so flush before every change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawShadows(world);
        lastMaterial = null;
        for (int i = 0; i < transparent.Count; i++) DrawRenderer(transparent[i], transparent[i].EffectiveMaterial!);
        DrawParticles(world, pose);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (onTop.Count > 0) DrawOnTop();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();

        if (frame % EvictAfterFrames == 0) EvictUnused();
    }

    /// <summary>
    /// Renderers that must stay findable: first their silhouette over everything (no depth test,
    /// nothing written), then the renderers again with the depth test, which covers the silhouette
    /// wherever the renderer itself is in sight. What is left of the silhouette is the hidden part.
    /// </summary>
    void DrawSeeThrough()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        lastMaterial = null;
        for (int i = 0; i < seeThrough.Count; i++)
        {
            var r = seeThrough[i];
            var ghost = r.SeeThroughMaterial ??= new Material("SeeThrough", Color.White, ShadingKind.Unlit);
            ghost.Color = r.SeeThrough!.Value;
            DrawRenderer(r, ghost);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        lastMaterial = null;
        for (int i = 0; i < seeThrough.Count; i++) DrawRenderer(seeThrough[i], seeThrough[i].EffectiveMaterial!);
        lastMaterial = null;
    }

    /// <summary>Renderers that nothing may hide: drawn last, depth-tested only against each other.</summary>
    void DrawOnTop()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        DepthBuffer.Clear();
        lastMaterial = null;
        if (occluders.Count > 0)
        {
            // Depth only: what stands in for its own marker hides it, nothing else does.
            Rlgl.ColorMask(false, false, false, false);
            for (int i = 0; i < occluders.Count; i++) DrawRenderer(occluders[i], occluders[i].EffectiveMaterial!);
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(true, true, true, true);
            lastMaterial = null;
        }
        for (int i = 0; i < onTop.Count; i++) DrawRenderer(onTop[i], onTop[i].EffectiveMaterial!);
        Rlgl.DrawRenderBatchActive();
        lastMaterial = null;
    }

    internal readonly record struct CameraFrame(Vector3 Position, Vector3 Forward, Vector3 Up, Vector3 Right);

    static CameraFrame CameraPose(Camera camera)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        return new CameraFrame(camera.ViewPosition + camera.ShakeOffset,
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitX, rotation));
    }

    static Vector3 MirrorPoint(Vector3 p) => new(-p.X, p.Y, p.Z);

    // The pointer form, from a stack buffer: no managed array is involved per frame.
    static unsafe void MultiplyByMirror()
    {
        float* m = stackalloc float[16];
        for (int i = 0; i < 16; i++) m[i] = 0f;
        m[0] = -1f; m[5] = 1f; m[10] = 1f; m[15] = 1f;
        Rlgl.MultMatrixf(m);
    }

    /// <summary>
    /// Small things first, the ground and the sea last: what stands on them then hides their pixels
    /// from the depth test before they are shaded (software GL pays per shaded pixel). Within a
    /// size class grouped by material, so its uniforms are set once, then by mesh.
    /// </summary>
    static long OpaqueKey(MeshRenderer r, Material mat, Mesh mesh)
    {
        var s = r.Transform.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale;
        long sizeClass = Math.Clamp(MathF.ILogB(MathF.Max(radius, 1e-6f)) + 8, 0, 63);
        long material = (uint)RuntimeHelpers.GetHashCode(mat);
        long meshBits = RuntimeHelpers.GetHashCode(mesh) & 0xFF;
        return (sizeClass << 40) | (material << 8) | meshBits;
    }

    void DrawRenderer(MeshRenderer r, Material mat)
    {
        var mesh = r.EffectiveMesh!;
        ref var gpu = ref Upload(mesh);
        gpu.LastFrame = frame;
        var tex = mat.Texture is null ? white : textures.Get(mat.Texture);
        if (!ReferenceEquals(mat, lastMaterial))
        {
            SetMaterialUniforms(mat);
            lastMaterial = mat;
        }
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        }
        Raylib.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        DrawnLastFrame++;
    }

    /// <summary>Without a camera there is nothing in front: the gradient fills the window.</summary>
    static void DrawSkyBehind(Engine engine, Camera? camera)
    {
        var top = camera?.SkyTop ?? new Color(0.36f, 0.62f, 0.93f);
        var bottom = camera?.SkyBottom ?? new Color(0.8f, 0.91f, 0.98f);
        var size = engine.ScreenSize;
        Raylib.DrawRectangleGradientV(0, 0, (int)size.X, (int)size.Y, top.ToRaylib(), bottom.ToRaylib());
    }

    /// <summary>
    /// The sky gradient as one quad across the view just inside the far clip, depth tested but not
    /// written: pixels already covered by the scene are not shaded again. Opaque, so unblended.
    /// </summary>
    static void DrawSky(Camera camera, in CameraFrame pose)
    {
        float distance = camera.FarClip * 0.98f;
        float halfH = distance * MathF.Tan(camera.FieldOfView * 0.5f * Scenes.EulerMath.DegToRad) * 1.02f;
        float halfW = halfH * camera.Aspect * 1.02f;
        var centre = pose.Position + pose.Forward * distance;
        var u = pose.Up * halfH;
        var r = pose.Right * halfW;
        var top = camera.SkyTop.ToRaylib();
        var bottom = camera.SkyBottom.ToRaylib();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Vertex(centre - r + u);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Vertex(centre - r - u);
        Vertex(centre + r - u);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Vertex(centre + r + u);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

}
