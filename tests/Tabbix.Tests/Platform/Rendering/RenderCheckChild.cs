using System.Numerics;
using Raylib_cs;
using Tabbix.Platform;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Color = Tabbix.Platform.Rendering.Color;
using Material = Tabbix.Platform.Rendering.Material;
using Mesh = Tabbix.Platform.Rendering.Mesh;

namespace Tabbix.Tests.Platform.Rendering;

/// <summary>
/// Child process of the pixel test: opens a small window, draws a fixed scene with the scene
/// renderer and writes the frame to a PNG. The scene: a camera at z = −10 looking along +z, a red
/// box on the right (+x), a green box on the left, a white sphere lit from the right, casting a
/// blob shadow on a grey floor, and a looping particle effect. Prints the bytes allocated by the
/// steady-state frames (engine frame and drawing) as "allocated N".
/// </summary>
public static class RenderCheckChild
{
    public const string Command = "render-check";
    public const int Width = 320, Height = 240;
    public const float FieldOfView = 60f;
    public static readonly Vector3 CameraPosition = new(0, 0, -10);
    public static readonly Color SkyTop = new(0.1f, 0.2f, 0.9f);
    public const float FloorY = -2.5f;
    public static readonly Vector3 OnTopPosition = new(3, 0.5f, 2);
    public const float OnTopSize = 0.6f;
    public static readonly Vector3 OnTopBehindGreen = new(-3, 0.5f, 2);

    public static int Run(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(Width, Height, "render-check");
        if (!Raylib.IsWindowReady()) return 3;
        try
        {
            var (engine, _) = RenderTestScene.Create(Build);
            engine.ScreenSize = new Vector2(Width, Height);
            var renderer = new SceneRenderer();
            const int frames = 40, measureFrom = 10;
            long before = 0;
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame == measureFrom) before = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(engine);
                if (frame == frames - 1)
                {
                    // Steady-state drawing must not allocate: report what the measured frames took.
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    Console.Out.WriteLine($"allocated {allocated}");
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    bool written = Raylib.ExportImage(image, path);
                    Raylib.UnloadImage(image);
                    if (!written) return 4;
                }
                Raylib.EndDrawing();
            }
            Console.Out.WriteLine(CheckPictureCache());
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }

    // A picture unused for 600 frames leaves the GPU and is uploaded again when next drawn.
    static string CheckPictureCache()
    {
        var cache = new GpuTextures();
        var picture = new Texture("probe", 2, 2);
        cache.BeginFrame(1);
        cache.Get(picture);
        cache.BeginFrame(GpuTextures.EvictAfterFrames);
        int kept = cache.Count;
        cache.BeginFrame(GpuTextures.EvictAfterFrames * 2);
        int evicted = cache.Count;
        cache.BeginFrame(GpuTextures.EvictAfterFrames * 2 + 1);
        bool uploaded = cache.Get(picture).Id != 0;
        return $"pictures kept {kept} evicted {evicted} back {cache.Count} {uploaded}";
    }

    public static void Build(GameObject root)
    {
        var world = root.Engine.Rendering;
        world.Lighting.SunDirection = new Vector3(-1, 0, 0);
        var cam = GameObject.Create(root, "camera");
        cam.Tag = RenderWorld.MainCameraTag;
        cam.Transform.LocalPosition = CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.SkyTop = SkyTop;
        camera.SkyBottom = SkyTop;

        Add(root, "red", Box(1.5f), new Material("red", new Color(1, 0, 0), ShadingKind.Unlit), new Vector3(3, 0, 0));
        // The green box also hides on-top renderers behind it (a fighter and its own marker).
        Add(root, "green", Box(1.5f), new Material("green", new Color(0, 1, 0), ShadingKind.Unlit), new Vector3(-3, 0, 0)).OccludesOnTop = true;
        Add(root, "onTopBehindGreen", Box(OnTopSize), new Material("yellow", new Color(1, 1, 0), ShadingKind.Unlit), OnTopBehindGreen).DrawsOnTop = true;
        // Behind the red box but drawn on top of everything: its middle must show blue.
        Add(root, "onTop", Box(OnTopSize), new Material("blue", new Color(0, 0, 1), ShadingKind.Unlit), OnTopPosition).DrawsOnTop = true;
        var sphere = new MeshBuilder();
        sphere.AddSphere(Vector3.Zero, 1.5f, 24, 32);
        Add(root, "ball", sphere.Build("ball"), new Material("white", new Color(0.8f, 0.8f, 0.8f)) { Rim = 0 }, Vector3.Zero).CastsShadow = true;
        var sparks = GameObject.Create(root, "sparks");
        sparks.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var fx = sparks.AddComponent<ParticleEffect>();
        fx.Loop = true; fx.Rate = 30; fx.Burst = 5; fx.Duration = 0.5f; fx.PlayOnEnable = true;
        fx.SpeedMin = 0.2f; fx.SpeedMax = 0.4f; fx.Shape = ParticleShape.Streak; fx.Additive = true;
        var floor = new MeshBuilder();
        floor.AddBox(Vector3.Zero, new Vector3(14, 0.1f, 8));
        Add(root, "floor", floor.Build("floor"), new Material("floor", new Color(0.7f, 0.7f, 0.7f), ShadingKind.Unlit), new Vector3(0, FloorY - 0.05f, 0)).ReceivesShadows = true;
    }

    static Mesh Box(float size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(size));
        return b.Build("box");
    }

    static MeshRenderer Add(GameObject root, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = GameObject.Create(root, name);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
