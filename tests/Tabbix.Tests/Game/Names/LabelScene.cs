using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Names;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Names;

/// <summary>
/// A small headless scene with the real name labels: a main camera looking down on a row of bots
/// (each with its name anchor as child 2), the label pool and the player's label on a canvas.
/// </summary>
sealed class LabelScene
{
    public const float Frame = 1f / 60f;

    public LabelScene(int bots = 30, int seed = 11, string language = "English", PreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new PreferenceStore();
        Engine = new Engine(new EngineOptions { Seed = seed, Headless = true, Language = language, Prefs = Prefs });
        Engine.DrawsFrames = true; // as in the window: the labels' screen placement is what these tests look at
        Engine.Scenes.Register(0, "labels", scene =>
        {
            // What the loading scene holds for the labels: the flags they show are kept in the run state.
            scene.CreateObject("RunState").AddComponent<RunState>();
            var root = scene.CreateObject("Root");
            var camera = GameObject.Create(root, "Main Camera");
            camera.Tag = "MainCamera";
            camera.Transform.LocalPosition = new Vector3(0, 11, -9);
            camera.Transform.LocalEulerAngles = new Vector3(50, 0, 0);
            Camera = camera.AddComponent<Camera>();
            Camera.FieldOfView = 40;

            Player = GameObject.Create(root, "Player");
            for (int i = 0; i < bots; i++)
            {
                var bot = GameObject.Create(root, "Bot" + i);
                bot.Transform.LocalPosition = new Vector3(-6 + (i % 6) * 2.4f, 0, -2 + (i / 6) * 2f);
                bot.AddComponent<EnemyMovement>();
                GameObject.Create(bot, "Body");
                GameObject.Create(bot, "Shadow");
                GameObject.Create(bot, "NameAnchor").Transform.LocalPosition = new Vector3(0, 1.2f, 0);
                Bots.Add(bot);
            }

            var canvas = GameObject.Create(root, "Canvas");
            canvas.AddComponent<Canvas>();
            var labels = NameLabelsLayout.Build(root, canvas, Player);
            EnemyNames = labels.EnemyNames;
            PlayerName = labels.PlayerName;
        });
        Engine.Scenes.LoadNow(0);
        Engine.Frame(Frame);
    }

    public Engine Engine { get; }
    public PreferenceStore Prefs { get; }
    public Camera Camera { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public List<GameObject> Bots { get; } = new();
    public GameObject EnemyNames { get; private set; } = null!;
    public PlayerName PlayerName { get; private set; } = null!;

    public ListName Pool => EnemyNames.GetComponentInParent<ListName>()!;
    public GenarateEnemyName LabelPool => EnemyNames.GetComponent<GenarateEnemyName>()!;
    /// <summary>
    /// Labels are addressed by child index, so i must be below the number of labels in the pool.
    /// </summary>
    public EnemyName Label(int i) => EnemyNames.Transform.GetChild(i).GameObject.GetComponent<EnemyName>()!;

    /// <summary>One spawn batch as the arena manager drives it: reset, hide, then one label per bot.</summary>
    public void SpawnBatch(int count)
    {
        // Clearing and hiding come before the assignments, since hiding afterwards would switch
        // off the new labels. Label i gets bot i, so count may exceed neither the bots nor the
        // labels.
        Pool.ClearName();
        LabelPool.DisActive();
        for (int i = 0; i < count; i++) Label(i).UpdateNameAndEnemyTarget(Bots[i].Transform.GetChild(2));
    }

    public void Frames(int n) => Engine.RunFrames(n, Frame);

    /// <summary>Screen pixel of an element's pivot.</summary>
    public static Vector2 PivotOnScreen(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        var screen = rect.ScreenRect;
        // The pivot is a fraction of the rectangle: with (0.5, 0), a 100 by 20 rectangle at (200,
        // 300) gives (250, 300).
        return screen.Min + screen.Size * rect.Pivot;
    }

    /// <summary>
    /// Drops the depth from the projected point, leaving pixels that can be compared with
    /// PivotOnScreen.
    /// </summary>
    public Vector2 Project(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
