/*
 * Uses the HitTestsRun counter to show when the input pass looks for what is under the pointer,
 * and also checks when a layout group places its children. Each test builds its own scene, changes
 * one thing, runs a frame and compares with the value read before. The counter only grows, so a
 * test works with differences.
 */
using System.Numerics;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.UI;

/// <summary>The input pass walks the interface tree only when what lies under the pointer can have changed.</summary>
public class PointerRetestTests
{
    [Fact]
    public void A_resting_pointer_is_not_tested_again_until_it_moves_or_a_button_comes_or_goes()
    {
        var ui = new UiScene();
        var centre = new Vector2(640, 360);
        ui.MoveTo(centre);
        // Read after the move, so the test caused by the move itself is not counted against the
        // thirty resting frames.
        int tests = ui.Engine.Ui.HitTestsRun;
        for (int i = 0; i < 30; i++) ui.Frame();
        Assert.Equal(tests, ui.Engine.Ui.HitTestsRun);
        Assert.Null(ui.Engine.Ui.Hovered);

        // A button shown under the resting pointer is found without the pointer moving.
        var button = UiBuilder.Button(ui.Root, "Play", UiBuilder.Center, new Vector2(200, 100));
        ui.Frame();
        Assert.Same(button.GameObject, ui.Engine.Ui.Hovered?.GameObject);
        button.GameObject.SetActive(false);
        ui.Frame();
        Assert.Null(ui.Engine.Ui.Hovered);

        // Read again, because showing and hiding the button caused tests of their own.
        tests = ui.Engine.Ui.HitTestsRun;
        ui.MoveTo(centre + new Vector2(5, 0));
        Assert.Equal(tests + 1, ui.Engine.Ui.HitTestsRun);
    }

    [Fact]
    public void A_steering_drag_tests_the_pointer_at_its_press_and_its_release_only()
    {
        var ui = new UiScene();
        var surface = UiBuilder.DragSurface(ui.Root, "CanvasMove");
        int before = ui.Engine.Ui.HitTestsRun;
        ui.Drag(new Vector2(400, 400), new Vector2(400, 200), steps: 20);
        // Twenty steps with the button held are still one drag.
        Assert.Equal(1, surface.DragCount);
        // Press, the first move (the drag has not begun until it passes the threshold), release.
        Assert.InRange(ui.Engine.Ui.HitTestsRun - before, 2, 3);
    }

    [Fact]
    public void Layout_groups_apply_while_shown_and_one_shown_later_lays_out_at_once()
    {
        var ui = new UiScene();
        var panel = UiBuilder.Element(ui.Root, "Panel", UiBuilder.Center, new Vector2(300, 600));
        var list = panel.GameObject.AddComponent<LayoutGroup>();
        list.Spacing = 10;
        var a = UiBuilder.Element(panel.GameObject, "A", UiBuilder.Center, new Vector2(100, 40));
        var b = UiBuilder.Element(panel.GameObject, "B", UiBuilder.Center, new Vector2(100, 40));
        ui.Frame();
        // B is placed after A's height of 40 and the spacing of 10.
        Assert.Equal(new Vector2(0, 50), b.AnchoredPosition);

        panel.GameObject.SetActive(false);
        a.SizeDelta = new Vector2(100, 90);
        ui.Frame();
        Assert.Equal(new Vector2(0, 50), b.AnchoredPosition); // hidden: left alone

        panel.GameObject.SetActive(true);
        ui.Frame();
        // A grew to 90 while the panel was hidden; the first frame shown catches up: 90 + 10.
        Assert.Equal(new Vector2(0, 100), b.AnchoredPosition);

        list.Enabled = false;
        a.SizeDelta = new Vector2(100, 20);
        ui.Frame();
        // An enabled group would have put B at 20 + 10 = 30; a disabled one leaves the last
        // position standing.
        Assert.Equal(new Vector2(0, 100), b.AnchoredPosition);
    }
}
