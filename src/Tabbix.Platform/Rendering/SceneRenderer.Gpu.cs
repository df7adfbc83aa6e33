/*
 * Keeps what the scene renderer holds on the GPU: the shader and its uniform locations, the
 * built-in textures, and a table of uploaded meshes. EnsureInitialised makes the shared resources
 * once and must run, with a graphics context present, before anything else here draws or sets a
 * uniform. Upload returns the copy of a mesh, remaking it when the mesh's version has changed, and
 * EvictUnused frees copies that have gone undrawn too long. The uniform setters pass the scene's
 * light and each material on to the shader.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Tabbix.Platform.Rendering;

public sealed partial class SceneRenderer
{
    // Held by value: a mesh first drawn (or drawn again after eviction) mid-match allocates nothing.
    struct GpuMesh
    {
        public RlMesh Mesh;
        public int Version;
        /// <summary>
        /// Compared with the frame counter by EvictUnused. Upload doesn't set it, and a new entry
        /// starts at 0, so whoever draws the mesh has to stamp it.
        /// </summary>
        public long LastFrame;
    }

    struct ShaderLocations
    {
        /// <summary>
        /// Looked up by name once, since the names must match the shader source and a lookup for
        /// each draw would be wasted work.
        /// </summary>
        public int SunDir, SunColor, AmbientSky, AmbientGround, RimColor, RimStrength, ViewPos, Unlit, Tiling, Tint, HazeColor, HazeStart, HazeEnd;
    }

    void EnsureInitialised()
    {
        if (initialised) return;
        // Set before the work starts, so the resources are created at most once.
        initialised = true;
        shader = Raylib.LoadShaderFromMemory(ToonShaderSource.Vertex, ToonShaderSource.Fragment);
        loc = new ShaderLocations
        {
            SunDir = Raylib.GetShaderLocation(shader, "sunDir"),
            SunColor = Raylib.GetShaderLocation(shader, "sunColor"),
            AmbientSky = Raylib.GetShaderLocation(shader, "ambientSky"),
            AmbientGround = Raylib.GetShaderLocation(shader, "ambientGround"),
            RimColor = Raylib.GetShaderLocation(shader, "rimColor"),
            RimStrength = Raylib.GetShaderLocation(shader, "rimStrength"),
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos"),
            Unlit = Raylib.GetShaderLocation(shader, "unlit"),
            Tiling = Raylib.GetShaderLocation(shader, "tiling"),
            Tint = Raylib.GetShaderLocation(shader, "tint"),
            HazeColor = Raylib.GetShaderLocation(shader, "hazeColor"),
            HazeStart = Raylib.GetShaderLocation(shader, "hazeStart"),
            HazeEnd = Raylib.GetShaderLocation(shader, "hazeEnd"),
        };
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        white = MakeTexture(1, (_, _) => 255);
        softDot = MakeTexture(64, (x, y) =>
        {
            // Distance from the centre, 0 in the middle and 1 at the edge's midpoint; the halves
            // measure from pixel centres.
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32)) / 32f;
            // A solid core with a soft outer ring reads as a shadow; a plain cone fades to nothing.
            float a = Math.Clamp((1f - d) / 0.5f, 0f, 1f);
            // Full alpha out to half the radius, then a smooth fall to zero at the edge: at
            // distance 0.75, a is 0.5 and the alpha 127.
            return (byte)(255 * a * a * (3 - 2 * a));
        });
        star = MakeTexture(64, (x, y) =>
        {
            // Folding both axes around the centre makes the four quarters mirror images, so one
            // formula draws all four points.
            float dx = MathF.Abs(x + 0.5f - 32) / 32f, dy = MathF.Abs(y + 0.5f - 32) / 32f;
            // Four thin points and a soft core.
            float arms = MathF.Max(Math.Clamp(1f - dx * 6f - dy, 0, 1), Math.Clamp(1f - dy * 6f - dx, 0, 1));
            // Reaches zero at about 0.45 of the half width, beyond which only the arms remain.
            float core = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy) * 2.2f, 0, 1);
            return (byte)(255 * Math.Clamp(arms + core, 0f, 1f));
        });
        square = MakeTexture(8, (x, y) => 255);
    }

    /// <summary>A white picture with the given alpha per pixel.</summary>
    static unsafe Texture2D MakeTexture(int size, Func<int, int, byte> alpha)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                // Clear pixels are white too, so bilinear filtering blends only the alpha and
                // leaves no dark fringe.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = alpha(x, y);
            }
        Texture2D t;
        // The array is pinned just for the call, which copies the pixels into the texture.
        fixed (byte* p = pixels)
        {
            uint id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            t = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    /// <summary>The mesh's GPU copy, made or remade when needed; the reference holds until the table next changes.</summary>
    ref GpuMesh Upload(Mesh mesh)
    {
        // One lookup finds or adds the entry, and writes through the reference land in the table
        // itself. A new entry is all zeros, so its version could match by chance; that is why
        // exists is tested as well.
        ref var gpu = ref CollectionsMarshal.GetValueRefOrAddDefault(meshes, mesh, out bool exists);
        if (exists && gpu.Version == mesh.Version) return ref gpu;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Frees the outdated buffers before their handles are overwritten; a new entry has none to
        // free.
        if (exists) Unload(gpu.Mesh);
        gpu.Mesh = ToRaylib(mesh);
        GpuWork.UploadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        gpu.Version = mesh.Version;
        return ref gpu;
    }

    static unsafe RlMesh ToRaylib(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var m = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        // These arrays come from raylib's allocator because UnloadMesh later frees them with it.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        // Indices are stored in 16 bits, so a mesh must keep its vertex numbers within 0..65535.
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Positions[i];
            var q = mesh.Normals[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
            // Missing texture coordinates become zero and missing colours white, so each mesh has
            // the same set of buffers.
            var uv = mesh.Uvs is null ? Vector2.Zero : mesh.Uvs[i];
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            var c = mesh.Colors is null ? Color.White : mesh.Colors[i];
            m.Colors[i * 4] = c.RByte; m.Colors[i * 4 + 1] = c.GByte; m.Colors[i * 4 + 2] = c.BByte; m.Colors[i * 4 + 3] = c.AByte;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = (ushort)mesh.Indices[i];
        // False asks for static buffers: a changed mesh is uploaded afresh, not updated in place.
        // The call writes the buffer handles into m.
        Raylib.UploadMesh(ref m, false);
        GpuWork.MeshUploads++;
        // 36 bytes a vertex: 12 position, 12 normal, 8 texture coordinates and 4 colour. With 24
        // vertices and 36 indices that makes 864 + 72 = 936.
        GpuWork.UploadedBytes += n * 36L + mesh.Indices.Length * 2L;
        return m;
    }

    // raylib's own UnloadMesh, called straight: the binding's marshalled call allocates every time,
    // and eviction runs in the middle of play.
    static readonly unsafe delegate* unmanaged[Cdecl]<RlMesh, void> unloadMesh = FindUnloadMesh();

    /// <summary>
    /// Gives null when the library or its export can't be found, and Unload then goes through the
    /// binding.
    /// </summary>
    static unsafe delegate* unmanaged[Cdecl]<RlMesh, void> FindUnloadMesh() =>
        System.Runtime.InteropServices.NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
        && System.Runtime.InteropServices.NativeLibrary.TryGetExport(library, "UnloadMesh", out var address)
            ? (delegate* unmanaged[Cdecl]<RlMesh, void>)address
            : null;

    static unsafe void Unload(RlMesh mesh)
    {
        if (unloadMesh is not null) unloadMesh(mesh);
        else Raylib.UnloadMesh(mesh);
    }

    void EvictUnused()
    {
        evictScratch.Clear();
        // Keys are collected first and removed afterwards, so the table isn't changed while it is
        // being walked. A mesh evicted here is simply uploaded again when next drawn.
        foreach (var pair in meshes)
            if (frame - pair.Value.LastFrame > EvictAfterFrames) evictScratch.Add(pair.Key);
        for (int i = 0; i < evictScratch.Count; i++)
        {
            Unload(meshes[evictScratch[i]].Mesh);
            meshes.Remove(evictScratch[i]);
        }
        // Drops the references, so this list doesn't keep evicted meshes alive until the next
        // pass.
        evictScratch.Clear();
    }

    /// <summary>
    /// Sets the values shared by all draws of one camera; they stay in the shader until set again.
    /// </summary>
    void SetFrameUniforms(SceneLighting light, Vector3 viewPos, Camera camera)
    {
        // The scene may give a direction of any length except zero, which can't be normalised.
        SetVec3(loc.SunDir, Vector3.Normalize(light.SunDirection));
        SetVec3(loc.SunColor, Rgb(light.SunColor));
        SetVec3(loc.AmbientSky, Rgb(light.AmbientSky));
        SetVec3(loc.AmbientGround, Rgb(light.AmbientGround));
        SetVec3(loc.RimColor, Rgb(light.RimColor));
        SetVec3(loc.ViewPos, viewPos);
        // Haze takes the colour of the lower sky, so distant things fade towards the background.
        SetVec3(loc.HazeColor, Rgb(camera.SkyBottom));
        SetFloat(loc.HazeStart, HazeStart);
        SetFloat(loc.HazeEnd, HazeEnd);
    }

    void SetMaterialUniforms(Material mat)
    {
        SetFloat(loc.RimStrength, mat.Rim);
        // Only toon shading is lit; any other kind counts as unlit.
        SetFloat(loc.Unlit, mat.Shading == ShadingKind.Toon ? 0f : 1f);
        SetFloat(loc.Tiling, mat.TextureTiling);
        // The tint keeps its alpha and goes out as four floats, unlike the light colours, which
        // pass through Rgb and lose theirs.
        var tint = mat.Color.ToVector4();
        unsafe { Raylib.SetShaderValue(shader, loc.Tint, &tint, ShaderUniformDataType.Vec4); }
    }

    // Pointer forms throughout: nothing is boxed or copied per call.
    unsafe void SetVec3(int location, Vector3 v) => Raylib.SetShaderValue(shader, location, &v, ShaderUniformDataType.Vec3);
    unsafe void SetFloat(int location, float v) => Raylib.SetShaderValue(shader, location, &v, ShaderUniformDataType.Float);
    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
