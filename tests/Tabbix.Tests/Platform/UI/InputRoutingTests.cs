/*
 * Tests which element receives a pointer press when several overlap, and what becomes of the
 * gesture afterwards. UiScene supplies the simulated pointer, and the buttons and surfaces report
 * back through counters and lists. The element on top is decided by canvas sort order and then by
 * sibling order; the one that takes the press also decides whether the gesture ends as a click, a
 * drag or nothing. Several tests place a second element underneath to catch a press that falls
 * through.
 */
using System.Numerics;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.UI;

public class InputRoutingTests
{
    [Fact]
    public void Later_sibling_on_top_takes_the_click_and_hidden_or_pass_through_elements_do_not()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var under = UiBuilder.Button(ui.Root, "Under", UiBuilder.Center, new Vector2(300, 200), onClick: () => clicks.Add("under"));
        var over = UiBuilder.Button(ui.Root, "Over", UiBuilder.Center, new Vector2(100, 100), onClick: () => clicks.Add("over"));
        var centre = new Vector2(640, 360);

        ui.Click(centre);
        // 120 to the right is outside the small button, which reaches 50 from the centre, but
        // inside the big one, which reaches 150.
        ui.Click(centre + new Vector2(120, 0)); // only the big one there
        Assert.Equal(new[] { "over", "under" }, clicks);

        over.GameObject.SetActive(false);
        ui.Click(centre);
        Assert.Equal("under", clicks[^1]);

        over.GameObject.SetActive(true);
        var group = over.GameObject.AddComponent<CanvasGroup>();
        // The button stays visible but the pointer passes through it, so the click lands on the
        // one beneath.
        group.BlocksRaycasts = false;
        ui.Click(centre);
        Assert.Equal(new[] { "over", "under", "under", "under" }, clicks);
    }

    [Fact]
    public void Canvas_with_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var top = UiBuilder.Canvas(ui.Scene, "Popup", sortOrder: 5);
        UiBuilder.Button(top.GameObject, "Popup button", UiBuilder.Center, new Vector2(200, 200), onClick: () => clicks.Add("popup"));
        UiBuilder.Button(ui.Root, "Hud button", UiBuilder.Center, new Vector2(200, 200), onClick: () => clicks.Add("hud"));
        ui.Frame();
        ui.Click(new Vector2(640, 360));
        // Lowering the order at run time puts the popup below the other canvas, and the very next
        // click must follow the new order.
        top.SortOrder = -1;
        ui.Click(new Vector2(640, 360));
        Assert.Equal(new[] { "popup", "hud" }, clicks);
    }

    [Fact]
    public void Press_on_a_button_over_the_steering_surface_never_steers()
    {
        var ui = new UiScene();
        var surface = UiBuilder.DragSurface(ui.Root, "CanvasMove");
        int clicks = 0;
        var skill = UiBuilder.Button(ui.Root, "Skill", UiBuilder.BottomRight, new Vector2(160, 160), new Vector2(-40, -40), onClick: () => clicks++);
        var gestures = new List<DragGesture>();
        surface.OnDrag.AddListener(gestures.Add);

        var onButton = skill.RectTransform().ScreenRect.Center;
        // The pointer leaves the button and travels over the surface, but the press belongs to the
        // button, so the surface sees no drag at all.
        ui.Drag(onButton, onButton + new Vector2(-300, -200));
        Assert.Equal(0, surface.DragCount);
        Assert.Empty(gestures);

        // The same drag on the open field steers, with the press point as the start.
        var start = new Vector2(400, 400);
        ui.Drag(start, new Vector2(400, 250));
        Assert.Equal(1, surface.DragCount);
        Assert.All(gestures, g => Assert.Equal(start, g.StartPosition));
        Assert.Equal(new Vector2(400, 250), gestures[^1].Position);
        // Screen y grows downwards while the steering offset grows upwards: going from 400 to 250
        // gives +150.
        Assert.Equal(new Vector2(0, 150), gestures[^1].SteerOffset);
        Assert.False(surface.IsDragging);
    }

    [Fact]
    public void Click_needs_release_over_the_same_button_and_disabled_buttons_block_without_clicking()
    {
        var ui = new UiScene();
        int back = 0, front = 0;
        UiBuilder.Button(ui.Root, "Back", UiBuilder.Center, new Vector2(400, 400), onClick: () => back++);
        var button = UiBuilder.Button(ui.Root, "Front", UiBuilder.Center, new Vector2(100, 100), onClick: () => front++);

        ui.Press(new Vector2(640, 360));
        // 900 is 260 from the centre, past the 200 that the back button reaches, so the release is
        // over neither of them.
        ui.MoveTo(new Vector2(900, 360)); // slid off everything before letting go
        ui.Release();
        Assert.Equal((0, 0), (back, front));

        // A disabled button still takes the press. If it let the press through, the back button
        // would count a click.
        button.Interactable = false;
        ui.Click(new Vector2(640, 360));
        Assert.Equal((0, 0), (back, front));
    }

    [Fact]
    public void Scroll_view_takes_a_drag_begun_on_its_item_and_the_item_does_not_click()
    {
        var ui = new UiScene();
        var scroll = UiBuilder.ScrollView(ui.Root, "List", UiBuilder.Center, new Vector2(400, 300));
        // With inertia the content could glide on after the release and the distance moved would
        // not be exactly 150.
        scroll.Inertia = false;
        int clicks = 0;
        for (int i = 0; i < 6; i++)
            UiBuilder.Button(scroll.Content!.GameObject, $"Item {i}", UiBuilder.Top, new Vector2(300, 100), onClick: () => clicks++);
        ui.Frame();
        var first = scroll.Content!.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        float before = first.ScreenRect.Y;

        ui.Drag(new Vector2(640, 400), new Vector2(640, 250));
        // The press began on an item, but once it turns into a scroll the item must not treat the
        // release as a click.
        Assert.Equal(0, clicks);
        Assert.Equal(before - 150, first.ScreenRect.Y, 1);

        // Items outside the view are clipped: a click below the view reaches nothing.
        ui.Click(new Vector2(640, 360 + 160));
        Assert.Equal(0, clicks);
        // y = 300 lies inside the view, which spans 210 to 510, so this click does reach an item.
        ui.Click(first.ScreenRect.Center with { Y = 300 });
        Assert.Equal(1, clicks);

        // The wheel scrolls back up and the content stops at its top.
        ui.Engine.Input.PointerPosition = new Vector2(640, 360);
        // The wheel step is larger than the way back, so the content has to stop at its starting
        // position and not run past it.
        ui.Engine.Input.WheelDelta = 20;
        ui.Frame();
        Assert.Equal(before, first.ScreenRect.Y, 1);
    }
}

internal static class ButtonTestExtensions
{
    public static RectTransform RectTransform(this Button button) => button.GameObject.GetComponent<RectTransform>()!;
}
