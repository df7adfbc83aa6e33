/*
 * Plays the same 240 scripted frames twice over a busy interface and checks that the second pass
 * allocates nothing but the counter's number strings. The first pass takes the one-time costs,
 * such as compiling methods and growing buffers, and so must come before the first reading.
 */
using System.Numerics;
using Tabbix.Platform.UI;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.UI;

[Collection(RunsAlone.Name)]
public class UiFrameAllocationTests
{
    [Fact]
    public void Pointer_routing_hover_and_drags_allocate_nothing_per_frame()
    {
        var ui = new UiScene();
        var surface = UiBuilder.DragSurface(ui.Root, "CanvasMove");
        int drags = 0;
        surface.OnDrag.AddListener(_ => drags++);
        var hud = UiBuilder.Stretched(ui.Root, "Hud");
        hud.GameObject.AddComponent<CanvasGroup>();
        for (int i = 0; i < 12; i++)
            UiBuilder.Button(hud.GameObject, $"B{i}", UiBuilder.TopLeft, new Vector2(90, 50), new Vector2(20 + i * 100, 20), $"B{i}");
        var counter = UiBuilder.Text(hud.GameObject, "Kills", "0", UiBuilder.TopLeft, new Vector2(100, 40));
        var list = UiBuilder.ScrollView(hud.GameObject, "List", UiBuilder.Right, new Vector2(200, 300), new Vector2(-20, 0));
        for (int i = 0; i < 8; i++) UiBuilder.Button(list.Content!.GameObject, $"Row{i}", UiBuilder.Top, new Vector2(180, 50));
        UiBuilder.InputField(hud.GameObject, "Name", UiBuilder.Bottom, new Vector2(300, 60), new Vector2(0, -20));

        // The pointer swings across the screen, pressed every 40 frames and released 25 later. The
        // last release is at frame 225, so the next pass starts with the button up.
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                var input = ui.Engine.Input;
                float t = f / 60f;
                input.PointerPosition = new Vector2(640 + 400 * MathF.Sin(t), 360 + 300 * MathF.Cos(t * 0.7f));
                if (f % 40 == 0) input.PressPointer(input.PointerPosition);
                if (f % 40 == 25) input.ReleasePointer();
                if (f % 13 == 0) input.WheelDelta = -1;
                // Shows 0 to 7 in each pass. The second pass starts from the 7 left by the first,
                // so its 0 is a change too.
                counter.SetNumber(f / 30);
                ui.Frame();
            }
        }

        Play(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before - ExpectedNumberStrings());
        // Without a real drag in the run, the zero above would prove little.
        Assert.True(drags > 0);
    }

    // SetNumber builds a string only when the number changes: 8 new numbers in 240 frames.
    static long ExpectedNumberStrings()
    {
        // Measured on the spot, so that no string size of the runtime is written into the test.
        long a = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 8; i < 16; i++) _ = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return GC.GetAllocatedBytesForCurrentThread() - a;
    }
}
