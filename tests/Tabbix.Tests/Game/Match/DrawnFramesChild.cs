using Raylib_cs;
using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;
using Tabbix.Simulation;

namespace Tabbix.Tests.Game.Match;

/// <summary>
/// Child process of the drawn-frame allocation test: the whole game in a small window with its own
/// draw passes, driven at a fixed 1/60 s. The menu, a match played by the autopilot and the shop
/// each run ten seconds first; then, over the measured drawn frames, it prints
/// "PART bytes B frames N allocating M update U scene S interface I adverts A": the main thread's
/// allocations, all together and by where in the frame they were made.
/// </summary>
public static class DrawnFramesChild
{
    public const string Command = "drawn-frames";
    public const int Width = 640, Height = 360;
    // The census starts at a scene's 10th second: what comes before is pools filling and first bakes.
    public const int SettleFrames = 600, MeasuredFrames = 300;
    const float FrameTime = 1f / 60f;
    // Bytes by stage of the frame: the engine update, then each draw pass.
    static readonly long[] stages = new long[5];

    public static int Run(string dataFolder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "drawn-frames");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.SetTargetFPS(0);
        try
        {
            var options = new HostOptions { Product = Tabbix.Program.Identity, Seed = 3, LogToConsole = false };
            var engine = EngineFactory.Create(options, Tabbix.Platform.Device.GameFolders.InOne(dataFolder), headless: false, seed: 3, throwaway: true);
            engine.ScreenSize = new System.Numerics.Vector2(Width, Height);
            engine.Audio.OpenDevice();
            var passes = Tabbix.Program.CreateDrawPasses();
            if (passes.Count + 1 != stages.Length) return 5;
            var autopilot = new Autopilot(engine);
            Tabbix.Program.Boot(engine);

            Frames(engine, passes, autopilot, SettleFrames);
            Report("menu", engine, passes, autopilot);

            var controller = engine.Scenes.FindComponent<SceneController>()!;
            controller.Play();
            controller.CloseGuide();
            Frames(engine, passes, autopilot, SettleFrames);
            Report("match", engine, passes, autopilot);

            engine.Scenes.FindComponent<SceneController>()!.PlayAgain();
            autopilot.SitThroughAdverts(FrameTime);
            Frames(engine, passes, autopilot, 60);
            engine.Scenes.FindComponent<SceneController>()!.OpenShop();
            Frames(engine, passes, autopilot, SettleFrames);
            Report("shop", engine, passes, autopilot);
            engine.Audio.CloseDevice();
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }

    static void Report(string part, Engine engine, List<IDrawPass> passes, Autopilot autopilot)
    {
        long bytes = 0, update = 0, scene = 0, replay = 0, ui = 0, adverts = 0;
        int allocating = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(engine, passes, autopilot, 1);
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += b;
            if (b > 0) allocating++;
            update += stages[0]; scene += stages[1]; replay += stages[2]; ui += stages[3]; adverts += stages[4];
        }
        Console.Out.WriteLine($"{part} bytes {bytes} frames {MeasuredFrames} allocating {allocating} update {update} scene {scene} replay {replay} interface {ui} adverts {adverts}");
    }

    static void Frames(Engine engine, List<IDrawPass> passes, Autopilot autopilot, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            var controller = engine.Scenes.FindComponent<SceneController>();
            var arena = controller?.GetComponentInChildren<GameManager>();
            if (controller is not null && arena is not null) autopilot.Steer(controller, arena);
            long at = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(FrameTime);
            long now = GC.GetAllocatedBytesForCurrentThread();
            stages[0] = now - at;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            for (int i = 0; i < passes.Count; i++)
            {
                at = now;
                passes[i].Draw(engine);
                now = GC.GetAllocatedBytesForCurrentThread();
                stages[i + 1] = now - at;
            }
            Raylib.EndDrawing();
        }
    }
}
