using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tabbix.Platform;
using Tabbix.Platform.Scheduling;
using Tabbix.Platform.UI;

namespace Tabbix.Bench.UI;

/// <summary>
/// One engine frame of a HUD-sized interface: 60 buttons with labels, a scroll list of 30 rows,
/// a text field and the steering surface, the pointer moving (hover and hit-testing every
/// frame) and 20 tweens running. Measures interface routing, layout and tweening together.
/// </summary>
[MemoryDiagnoser]
public class UiInputBench
{
    Engine engine = null!;
    int frame;
    readonly List<RectTransform> punchTargets = new();

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        engine.Scenes.Register(0, "ui", scene =>
        {
            var root = UiBuilder.Canvas(scene, "Canvas").GameObject;
            UiBuilder.DragSurface(root, "CanvasMove");
            for (int i = 0; i < 60; i++)
            {
                var b = UiBuilder.Button(root, $"B{i}", UiBuilder.TopLeft, new Vector2(90, 40), new Vector2(20 + (i % 12) * 100, 20 + (i / 12) * 50), $"Button {i}", fontSize: 20);
                if (i < 20) punchTargets.Add(b.GameObject.GetComponent<RectTransform>()!);
            }
            var list = UiBuilder.ScrollView(root, "List", UiBuilder.Right, new Vector2(240, 400), new Vector2(-20, 60));
            for (int i = 0; i < 30; i++) UiBuilder.Button(list.Content!.GameObject, $"Row{i}", UiBuilder.Top, new Vector2(220, 44), label: $"Row {i}", fontSize: 20);
            UiBuilder.InputField(root, "Name", UiBuilder.Bottom, new Vector2(300, 60), new Vector2(0, -20), "Your name");
        });
        engine.Scenes.LoadNow(0);
        engine.RunFrames(10);
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        float t = frame / 60f;
        engine.Input.PointerPosition = new Vector2(640 + 500 * MathF.Sin(t), 360 + 300 * MathF.Cos(t * 0.7f));
        if (frame % 30 == 0)
            for (int i = 0; i < punchTargets.Count; i++) engine.Tweens.PunchScale(punchTargets[i].Transform, new Vector3(0.2f, 0.2f, 0), 0.4f);
        engine.Frame(1f / 60f);
    }
}
