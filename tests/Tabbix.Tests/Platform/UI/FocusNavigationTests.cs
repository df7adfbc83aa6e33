/*
 * Tests which control holds the keyboard and gamepad focus, when the focus is shown, and how focus
 * scopes take it and hand it back. Each test builds a Screen, which binds the navigation actions,
 * lays out the controls and records clicks by name. Input is set as raw key or button state and
 * takes effect when a frame runs, so Tap spends one frame pressed and one released. The focus
 * begins hidden, and the first direction only shows it; Start uses that to place it without moving
 * it.
 */
using System.Numerics;
using Tabbix.Platform.Input;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using static Tabbix.Platform.UI.UiBuilder;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.UI;

/// <summary>
/// The keyboard and gamepad focus over a small screen of five buttons and a text field:
/// <code>
///   A (200,100)    B (600,100)    C (1000,100)
///   D (200,400)         E (700,420)
///   Field (200,600)
/// </code>
/// driven through the raw keys and pad buttons the hosts fill in.
/// </summary>
[Collection(RunsAlone.Name)]
public class FocusNavigationTests
{
    sealed class Screen
    {
        public readonly UiScene Ui = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
        public readonly InputField Field;
        public UiNavigation Focus => Ui.Engine.Ui.Navigation;
        InputState Input => Ui.Engine.Input;

        public Screen()
        {
            var actions = Ui.Engine.Input.Actions;
            // The pad gets only right and down, which are the d-pad directions the tests use.
            var move = actions.Axis("move")
                .Bind(Direction.Up, Key.Up).Bind(Direction.Right, Key.Right).Bind(Direction.Down, Key.Down).Bind(Direction.Left, Key.Left)
                .Bind(Direction.Right, PadButton.DpadRight).Bind(Direction.Down, PadButton.DpadDown);
            // Tab serves both ways, so each binding states the Shift it wants: "next" needs it up
            // and "previous" needs it down.
            Focus.Actions = new NavigationActions(move,
                actions.Button("next").Bind(new KeyBinding(Key.Tab, Shift: false)),
                actions.Button("previous").Bind(new KeyBinding(Key.Tab, Shift: true)),
                actions.Button("press").Bind(Key.Enter).Bind(Key.Space).Bind(PadButton.South),
                actions.Button("cancel").Bind(PadButton.East));
            Add("A", 200, 100);
            Add("B", 600, 100);
            Add("C", 1000, 100);
            Add("D", 200, 400);
            Add("E", 700, 420);
            // The position is the top left corner: 50 + 300 / 2 and 570 + 60 / 2 put the middle at
            // (200,600).
            Field = InputField(Ui.Root, "Field", TopLeft, new Vector2(300, 60), new Vector2(50, 570));
            // Starts empty so that a test can compare the whole text with what it typed.
            Field.TextComponent!.Value = "";
            Ui.Frame();
        }

        /// <summary>
        /// Takes the middle of the button, as in the picture above, and subtracts half of its 100
        /// by 60 size to get the corner the builder wants.
        /// </summary>
        void Add(string name, float x, float y)
        {
            var b = Button(Ui.Root, name, TopLeft, new Vector2(100, 60), new Vector2(x - 50, y - 30), onClick: () => Clicks.Add(name));
            Buttons[name] = b;
        }

        public string? Current => Focus.Current?.Name;

        /// <summary>
        /// The key is down for one frame and up for the next, so the following Tap of the same key
        /// counts as a new press. Shift goes down before the frame runs, so both are seen together.
        /// </summary>
        public void Tap(Key key, bool shift = false)
        {
            if (shift) Input.SetKey(Key.LeftShift, true);
            Input.SetKey(key, true);
            Ui.Frame();
            Input.SetKey(key, false);
            if (shift) Input.SetKey(Key.LeftShift, false);
            Ui.Frame();
        }

        public void Tap(PadButton button)
        {
            // Stays set after the tap; the pad is not unplugged again.
            Input.PadConnected = true;
            Input.SetPadButton(button, true);
            Ui.Frame();
            Input.SetPadButton(button, false);
            Ui.Frame();
        }

        /// <summary>
        /// Needs a hidden focus: then Up only shows it. Were it already visible, Up would move it,
        /// for example from E to B, and the last check would fail.
        /// </summary>
        public void Start(string at)
        {
            Focus.Focus(Buttons[at]);
            Tap(Key.Up); // shows the focus where it is
            Assert.True(Focus.Visible);
            Assert.Equal(at, Current);
        }
    }

    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Right, "C")]
    [InlineData("A", Key.Down, "D")]
    [InlineData("D", Key.Right, "E")]
    [InlineData("B", Key.Down, "E")]
    [InlineData("C", Key.Down, "E")]
    [InlineData("E", Key.Up, "B")]
    [InlineData("E", Key.Left, "D")]
    [InlineData("D", Key.Up, "A")]
    [InlineData("A", Key.Left, "A")]   // nothing that way: the focus stays
    [InlineData("C", Key.Up, "C")]
    [InlineData("D", Key.Down, "Field")]
    public void A_direction_goes_to_the_nearest_control_that_way_on_screen(string from, Key key, string expected)
    {
        // The rows weigh how far off the line a control is. Going down from B, E is 100 to the
        // side and D is 400, so E wins; going up from E, B is 100 to the side and C is 300, so B
        // wins.
        var s = new Screen();
        s.Start(from);
        s.Tap(key);
        Assert.Equal(expected, s.Current);
    }

    [Fact]
    public void A_grown_control_does_not_make_the_one_just_below_it_count_as_left()
    {
        var s = new Screen();
        // A picked shop item grows about its top left corner: its middle moves right of the one below it.
        var below = Button(s.Ui.Root, "Below", TopLeft, new Vector2(100, 60), new Vector2(150, 130));
        s.Buttons["D"].GameObject.SetActive(false);
        // A's left edge stays at 150 and its width becomes 110, so its middle moves from 200 to
        // 205. "Below" has its middle at 200, which a plain comparison of middles would take as
        // left of A.
        s.Buttons["A"].Transform.LocalScale = new System.Numerics.Vector3(1.1f, 1.1f, 1);
        s.Ui.Frame();
        s.Start("B");
        s.Tap(Key.Left);
        Assert.Equal("A", s.Current);
        s.Tap(Key.Left);
        Assert.Equal("A", s.Current);   // nothing is left of A: "Below" is below it
        s.Tap(Key.Down);
        Assert.Equal("Below", s.Current);
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        var s = new Screen();
        s.Start("A");
        var order = new List<string?>();
        for (int i = 0; i < 6; i++) { s.Tap(Key.Tab); order.Add(s.Current); }
        // The sixth Tab wraps from the last control to A; one Shift+Tab then wraps the other way.
        Assert.Equal(new[] { "B", "C", "D", "E", "Field", "A" }, order);
        s.Tap(Key.Tab, shift: true);
        Assert.Equal("Field", s.Current);
    }

    [Fact]
    public void While_hidden_the_first_move_only_shows_the_focus_a_press_still_presses_and_the_pointer_hides_it()
    {
        var s = new Screen();
        // Setting the focus from code does not show it.
        s.Focus.Focus(s.Buttons["A"]);
        s.Ui.Frame();
        Assert.False(s.Focus.Visible);
        s.Tap(Key.Right);
        Assert.True(s.Focus.Visible);
        Assert.Equal("A", s.Current);
        s.Tap(Key.Right);
        Assert.Equal("B", s.Current);

        // The point lies on no control, so the pointer hides the focus without moving it. Enter
        // then presses B, where the hidden focus still is, and shows it again.
        s.Ui.MoveTo(new Vector2(900, 650));
        Assert.False(s.Focus.Visible);
        s.Tap(Key.Enter);
        Assert.Equal(new[] { "B" }, s.Clicks);
        Assert.True(s.Focus.Visible);
    }

    [Fact]
    public void A_click_moves_the_focus_to_the_clicked_control()
    {
        var s = new Screen();
        s.Start("A");
        // The middle of C. The focus was visible after Start, so the click both moves it and hides
        // it.
        s.Ui.Click(new Vector2(1000, 100));
        Assert.Equal("C", s.Current);
        Assert.False(s.Focus.Visible);
    }

    [Fact]
    public void Covered_hidden_and_switched_off_controls_cannot_be_reached()
    {
        var s = new Screen();
        // Three different ways out: not interactable, not navigable, and not active. Each alone
        // must keep a control from being reached.
        s.Buttons["C"].Interactable = false;
        s.Buttons["D"].Navigable = false;
        s.Buttons["E"].GameObject.SetActive(false);
        s.Ui.Frame();
        Assert.Equal(new[] { "A", "B", "Field" }, s.Focus.Reachable().Select(c => c.Name));

        // A dimmed overlay takes every click: only its own button is left.
        var overlay = Stretched(s.Ui.Root, "Overlay").GameObject;
        overlay.AddComponent<Image>().Color = new Tabbix.Platform.Rendering.Color(0, 0, 0, 0.5f);
        Button(overlay, "F", Center, new Vector2(200, 80));
        s.Ui.Frame();
        Assert.Equal(new[] { "F" }, s.Focus.Reachable().Select(c => c.Name));
    }

    [Fact]
    public void A_scope_opens_on_its_first_control_hands_the_focus_back_when_it_closes_and_cancel_closes_the_topmost()
    {
        var s = new Screen();
        s.Start("B");
        var overlay = Stretched(s.Ui.Root, "Overlay").GameObject;
        // Off while it is built, so First and Cancel are set before activation opens the scope.
        overlay.SetActive(false);
        overlay.AddComponent<Image>();
        var f = Button(overlay, "F", Center, new Vector2(200, 80));
        var g = Button(overlay, "G", Center, new Vector2(200, 80), new Vector2(0, 120));
        var scope = overlay.AddComponent<FocusScope>();
        // F was added first, so landing on G shows that First decides, not the order of creation.
        scope.First = g;
        scope.Cancel = () => overlay.SetActive(false);

        overlay.SetActive(true);
        s.Ui.Frame();
        Assert.Equal("G", s.Current);
        // The focus was already visible when the overlay opened, so this Up moves it at once. G
        // sits 120 below F.
        s.Tap(Key.Up);
        Assert.Equal("F", s.Current);

        // The pressed frame runs Cancel, which closes the overlay; by the end of the tap the focus
        // is back on B, where it was before the scope opened.
        s.Tap(PadButton.East);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal("B", s.Current);
        // Nothing open with a cancel: cancel does nothing.
        s.Tap(PadButton.East);
        Assert.Equal("B", s.Current);
    }

    [Fact]
    public void An_overlay_that_hides_the_screen_under_it_hands_back_the_control_it_opened_from_not_the_screens_first()
    {
        var s = new Screen();
        var menu = Stretched(s.Ui.Root, "Menu").GameObject;
        var play = Button(menu, "Play", TopLeft, new Vector2(100, 60), new Vector2(400, 200));
        var shopButton = Button(menu, "ShopButton", TopLeft, new Vector2(100, 60), new Vector2(900, 600));
        menu.AddComponent<FocusScope>().First = play;
        var shop = Stretched(s.Ui.Root, "Shop").GameObject;
        var item = Button(shop, "Item", Center, new Vector2(100, 60));
        var shopScope = shop.AddComponent<FocusScope>();
        shopScope.First = item;
        // Closing the shop brings the menu back, and with it a scope whose First is Play. The
        // focus must still return to the button that opened the shop.
        shopScope.Cancel = () => { menu.SetActive(true); shop.SetActive(false); };
        shop.SetActive(false);
        // The menu goes off before the shop comes on, so the button that was pressed is already
        // inactive when the shop's scope opens. What had the focus must be remembered despite
        // that.
        shopButton.AddListener(() => { menu.SetActive(false); shop.SetActive(true); });
        s.Ui.Frame();
        Assert.Equal("Play", s.Current);

        // Moves off the menu's First, so that returning to ShopButton can be told from simply
        // reopening on Play.
        s.Focus.Focus(shopButton);
        s.Tap(Key.Enter);
        s.Ui.Frame();
        Assert.Equal("Item", s.Current);
        s.Tap(PadButton.East);
        s.Ui.Frame();
        Assert.Equal("ShopButton", s.Current);
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, true)]
    [InlineData(InputDevice.Gamepad, true)]
    [InlineData(InputDevice.Pointer, false)]
    public void A_scope_opened_after_the_keyboard_or_gamepad_was_used_shows_its_focus_at_once(InputDevice last, bool shown)
    {
        var s = new Screen();
        var overlay = Stretched(s.Ui.Root, "Overlay").GameObject;
        overlay.SetActive(false);
        overlay.AddComponent<FocusScope>().First = Button(overlay, "F", Center, new Vector2(200, 80));
        // Neither P nor the pad's Start is bound to a navigation action. The tap marks the device
        // as last used while the focus stays hidden, as the check below confirms.
        if (last == InputDevice.Keyboard) s.Tap(Key.P);
        else if (last == InputDevice.Gamepad) s.Tap(PadButton.Start);
        else s.Ui.MoveTo(new Vector2(10, 10));
        Assert.False(s.Focus.Visible);
        overlay.SetActive(true);
        s.Ui.Frame();
        Assert.Equal("F", s.Current);
        Assert.Equal(shown, s.Focus.Visible);
    }

    [Fact]
    public void A_control_that_goes_away_inside_an_open_screen_leaves_the_focus_on_its_nearest_neighbour()
    {
        var s = new Screen();
        // The scope sits on the root, so the five buttons and the field all lie inside it.
        var scope = s.Ui.Root.AddComponent<FocusScope>();
        scope.First = s.Buttons["A"];
        s.Ui.Frame();
        s.Start("E");
        s.Buttons["E"].GameObject.SetActive(false);   // as the shop's unlock button hides after a purchase
        s.Ui.Frame();
        // Between middles, E is about 335 from B, 439 from C, 500 from D, 531 from the field and
        // 594 from A.
        Assert.Equal("B", s.Current);                  // nearest to where E was, not the screen's first (A)
    }

    [Fact]
    public void A_focus_on_a_control_that_goes_away_moves_to_the_open_scopes_first_control()
    {
        var s = new Screen();
        var menu = Stretched(s.Ui.Root, "Menu").GameObject;
        var play = Button(menu, "Play", TopLeft, new Vector2(100, 60), new Vector2(400, 200));
        menu.AddComponent<FocusScope>().First = play;
        s.Ui.Frame();
        Assert.Equal("Play", s.Current);
        // E hangs under the root, not under the menu, so the focus is now outside the only open
        // scope. When E goes, the focus returns to that scope's First.
        s.Start("E");
        s.Buttons["E"].GameObject.SetActive(false);   // outside every open screen
        s.Ui.Frame();
        Assert.Equal("Play", s.Current);
    }

    [Fact]
    public void In_a_name_field_the_keys_type_enter_leaves_and_up_down_and_the_gamepad_move_on()
    {
        var s = new Screen();
        s.Focus.Focus(s.Field);
        s.Tap(Key.Down);                 // shows it
        s.Tap(Key.Enter);                // starts typing
        // The field's IsFocused means that it takes typing; the navigation focus can rest on the
        // field without it, as after the next Enter.
        Assert.True(s.Field.IsFocused);
        s.Ui.Engine.Input.Type('h');
        s.Ui.Engine.Input.Type(' ');
        s.Ui.Engine.Input.Type('i');
        s.Tap(Key.Space);                // a space typed, not a press
        s.Tap(Key.Left);                 // the caret, not the focus
        Assert.Equal("Field", s.Current);
        // Text arrives through Type, apart from the key states. The one space comes from Type('
        // '), and the tapped Space key adds neither a second one nor a click.
        Assert.Equal("h i", s.Field.Text);
        s.Tap(Key.Enter);                // leaves the field, the focus stays on it
        Assert.False(s.Field.IsFocused);
        Assert.Equal("Field", s.Current);
        Assert.Empty(s.Clicks);

        s.Tap(Key.Enter);
        Assert.True(s.Field.IsFocused);
        // One press does both: it ends the typing and moves the focus to D, straight above the
        // field.
        s.Tap(Key.Up);
        Assert.False(s.Field.IsFocused);
        Assert.Equal("D", s.Current);

        // A gamepad's A starts typing (for a keyboard beside it); its d-pad always moves on.
        s.Focus.Focus(s.Field);
        s.Tap(PadButton.South);
        Assert.True(s.Field.IsFocused);
        s.Tap(PadButton.DpadRight);
        Assert.False(s.Field.IsFocused);
        // Which control comes next is left open; what matters is that the d-pad leaves the field,
        // unlike the Left key above.
        Assert.NotEqual("Field", s.Current);
    }

    [Fact]
    public void A_control_scrolled_out_of_its_list_can_be_reached_and_scrolls_into_view_when_focused()
    {
        var s = new Screen();
        // The view is 200 high. Six rows of 80 with gaps of 10 need 530, so the last ones start
        // well below its bottom edge.
        var list = ScrollView(s.Ui.Root, "List", TopLeft, new Vector2(200, 200), new Vector2(1050, 250), spacing: 10);
        var rows = new List<Button>();
        for (int i = 0; i < 6; i++) rows.Add(Button(list.Content!.GameObject, "Row" + i, TopLeft, new Vector2(180, 80)));
        s.Ui.Frame();
        var view = list.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rows[5].GetComponent<RectTransform>()!.ScreenRect.Y > view.YMax, "the last row starts out of view");
        // Being clipped by the list does not count as being covered; otherwise the lower rows
        // could never be reached to scroll them in.
        Assert.Contains(rows[5], s.Focus.Reachable());

        s.Start("C");
        s.Tap(Key.Down);
        Assert.Equal("Row0", s.Current);
        // Five presses for five rows: each goes to the next row, even where that row was out of
        // view before the press.
        for (int i = 1; i < 6; i++) s.Tap(Key.Down);
        Assert.Equal("Row5", s.Current);
        // The row's rectangle is read again because scrolling has moved it, while the view has
        // stayed put. Half a pixel is allowed for rounding.
        var shown = rows[5].GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(shown.Y >= view.Y - 0.5f && shown.YMax <= view.YMax + 0.5f, $"the focused row at {shown} is outside the list {view}");
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause()
    {
        var s = new Screen();
        s.Start("A");
        // Set directly rather than with Tap, since the key has to stay down. The first frame moves
        // to B as a normal press would.
        s.Ui.Engine.Input.SetKey(Key.Right, true);
        s.Ui.Frame();
        Assert.Equal("B", s.Current);
        for (int i = 0; i < 12; i++) s.Ui.Frame(); // 0.2 s: still waiting
        Assert.Equal("B", s.Current);
        // 42 frames after the first move the focus must have repeated. C is the last control on
        // the right, so further repeats stay there, and the test does not pin the repeat rate.
        for (int i = 0; i < 30; i++) s.Ui.Frame();
        Assert.Equal("C", s.Current);
        s.Ui.Engine.Input.SetKey(Key.Right, false);
    }

    [Fact]
    public void Steady_frames_with_a_shown_focus_and_its_ring_allocate_nothing()
    {
        var s = new Screen();
        var ring = Element(s.Ui.Root, "Ring", TopLeft, Vector2.Zero).GameObject.AddComponent<FocusRing>();
        s.Start("B");
        // Lets the ring find the focused button and first-time work finish before anything is
        // measured.
        for (int i = 0; i < 60; i++) s.Ui.Frame();
        Assert.Same(s.Buttons["B"], ring.Target);
        // Runs on after the check above, so the count begins from steady frames.
        for (int i = 0; i < 30; i++) s.Ui.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) s.Ui.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
