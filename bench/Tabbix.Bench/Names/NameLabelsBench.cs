/*
 * Measures a headless scene in which name labels follow bots seen by a tilted camera. Setup
 * registers the scene, loads it and ties each enemy label to one bot's anchor, so the frame
 * benchmark starts with targets already set. That benchmark keeps advancing the same engine from
 * call to call, while the flag benchmark does not use the engine at all.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Names;
using Tabbix.Platform;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;
using Tabbix.Platform.UI;

namespace Tabbix.Bench.Names;

/// <summary>
/// The name labels' share of a frame: 30 bot labels and the player's label following their
/// anchors through the camera, gauges refreshed; and drawing all flag pictures (start-up cost).
/// </summary>
[MemoryDiagnoser]
public class NameLabelsBench
{
    Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        // Filled by the scene callback below, together with bots; both are read only after the
        // scene has loaded.
        GameObject? labels = null;
        var bots = new List<GameObject>();
        engine.Scenes.Register(0, "bench", scene =>
        {
            scene.CreateObject("RunState").AddComponent<RunState>();
            var root = scene.CreateObject("Root");
            var camera = GameObject.Create(root, "Main Camera");
            camera.Tag = "MainCamera";
            camera.Transform.LocalPosition = new Vector3(0, 11, -9);
            camera.Transform.LocalEulerAngles = new Vector3(50, 0, 0);
            camera.AddComponent<Camera>().FieldOfView = 40;
            var player = GameObject.Create(root, "Player");
            for (int i = 0; i < 30; i++)
            {
                var bot = GameObject.Create(root, "Bot");
                // Six columns by five rows: bot 8 is column 2, row 1, so x = -1.2 and z = 0.
                bot.Transform.LocalPosition = new Vector3(-6 + (i % 6) * 2.4f, 0, -2 + (i / 6) * 2f);
                bot.AddComponent<EnemyMovement>();
                // Child order matters: NameAnchor has to stay third, because the binding loop
                // below fetches it with GetChild(2).
                GameObject.Create(bot, "Body");
                GameObject.Create(bot, "Shadow");
                GameObject.Create(bot, "NameAnchor").Transform.LocalPosition = new Vector3(0, 1.2f, 0);
                bots.Add(bot);
            }
            var canvas = GameObject.Create(root, "Canvas");
            canvas.AddComponent<Canvas>();
            var built = NameLabelsLayout.Build(root, canvas, player);
            labels = built.EnemyNames;
        });
        engine.Scenes.LoadNow(0);
        engine.Frame(1f / 60f);
        for (int i = 0; i < bots.Count; i++)
            labels!.Transform.GetChild(i).GameObject.GetComponent<EnemyName>()!.UpdateNameAndEnemyTarget(bots[i].Transform.GetChild(2));
        engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void FrameWith31Labels() => engine.Frame(1f / 60f);

    /// <summary>
    /// Returning the array keeps the drawing from being optimised away as unused work.
    /// </summary>
    [Benchmark]
    public Texture[] DrawAllFlags() => FlagPictures.DrawAll();
}
