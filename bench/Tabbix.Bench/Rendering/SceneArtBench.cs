/*
 * Runs the engine headless over a hand-built scene, so the cost measured is the scene's per-frame
 * work without any GPU drawing. Setup registers a scene builder, and loading that scene fills the
 * camera, runner and effect fields that MatchFrame then drives. BuildFighterModel adds one more
 * fighter to the same scene and removes it again, so its figure includes a zero-length engine
 * frame over everything already there.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tabbix.Platform;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;
using Tabbix.Arena;
using Tabbix.Fighters;

namespace Tabbix.Bench.Rendering;

/// <summary>
/// The headless side of drawing in a match: one engine frame with 13 cats swaying and bobbing,
/// 18 particle effects in flight (sparks, dust, puffs, confetti), and 30 label projections through
/// the main camera; and the cost of building one fighter's model (what a pool pays per bot).
/// </summary>
[MemoryDiagnoser]
public class SceneArtBench
{
    Engine engine = null!;
    Camera camera = null!;
    readonly List<Transform> runners = new();
    readonly List<ParticleEffect> effects = new();
    Scene scene = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        // Registering stores the builder under index 0; camera, runners and effects are usable
        // once LoadNow below has loaded that scene.
        engine.Scenes.Register(0, "art", s =>
        {
            var root = s.CreateObject("root");
            var cam = GameObject.Create(root, "Main Camera");
            cam.Tag = RenderWorld.MainCameraTag;
            cam.Transform.LocalPosition = new Vector3(0, 9, -7.5f);
            cam.Transform.LookAt(Vector3.Zero);
            camera = cam.AddComponent<Camera>();
            camera.FieldOfView = 40;
            for (int i = 0; i < 13; i++)
            {
                var f = GameObject.Create(root, "Fighter");
                CatModel.Build(f.Transform, CatSkins.All[i % CatSkins.All.Count]);
                Accessories.BuildHolder(f.Transform);
                runners.Add(f.Transform);
            }
            // Six rounds of three kinds make the 18 effects.
            for (int i = 0; i < 6; i++)
            {
                effects.Add(Effects.BuildHitSparks(root.Transform));
                effects.Add(Effects.BuildSpeedUp(root.Transform));
                effects.Add(Effects.BuildCelebration(root.Transform));
            }
        });
        scene = engine.Scenes.LoadNow(0);
        engine.RunFrames(10);
    }

    [Benchmark]
    public float MatchFrame()
    {
        frame++;
        float t = frame / 60f;
        for (int i = 0; i < runners.Count; i++)
            runners[i].LocalPosition = new Vector3(MathF.Cos(t + i) * 6, 0.5f, MathF.Sin(t + i) * 6);
        // Restarts the effects every 20 frames, three times per simulated second, so that
        // particles stay in the measured work.
        if (frame % 20 == 0)
            for (int i = 0; i < effects.Count; i++) effects[i].Play();
        engine.Frame(1f / 60f);
        // Returning the sum keeps the projections from being optimised away. Thirty over 13
        // runners wraps around: the first four are projected three times, the others twice.
        float sum = 0;
        for (int k = 0; k < 30; k++) sum += camera.WorldToScreenPoint(runners[k % runners.Count].Position + new Vector3(0, 0.5f, 0)).X;
        return sum;
    }

    [Benchmark]
    public GameObject BuildFighterModel()
    {
        var f = GameObject.Create(scene.Roots[0].Transform, "Fighter");
        CatModel.Build(f.Transform, CatSkins.All[0]);
        Accessories.BuildHolder(f.Transform);
        // Without the destroy and the frame after it, models would pile up over the invocations
        // and slow the later ones. The returned object is already destroyed and serves as the
        // benchmark's result, not for use.
        f.Destroy();
        engine.Frame(0);
        return f;
    }
}
