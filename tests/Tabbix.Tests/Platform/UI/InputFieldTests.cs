/*
 * Drives a text field as a player would, with typed characters, held keys, pasted text and clicks,
 * and checks its text, caret, scroll and change events. Build gives a focused field and a list
 * that collects what OnValueChanged passes on. Type and Tap put input into the scene and then run
 * frames, and a test that sets input itself has to run a frame before it looks at the field. The
 * list keeps its order and is never emptied, so the counts cover the whole test.
 */
using System.Numerics;
using Tabbix.Platform.UI;
using Tabbix.Platform.Input;

namespace Tabbix.Tests.Platform.UI;

public class InputFieldTests
{
    const Key Backspace = Key.Backspace, Left = Key.Left;

    /// <summary>
    /// A limit of 0 cuts nothing: one test types ten characters into such a field. The field is
    /// centred, so the click at (640, 360) lands on it and gives it the focus that typing needs.
    /// </summary>
    static (UiScene Ui, InputField Field, List<string> Changes) Build(int limit = 0)
    {
        var ui = new UiScene();
        var field = UiBuilder.InputField(ui.Root, "Name", UiBuilder.Center, new Vector2(400, 70), characterLimit: limit);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        ui.Frame();
        ui.Click(new Vector2(640, 360));
        Assert.True(field.IsFocused);
        return (ui, field, changes);
    }

    static void Type(UiScene ui, string s)
    {
        foreach (char c in s) ui.Engine.Input.Type(c);
        ui.Frame();
    }

    /// <summary>
    /// The key is released in a frame of its own, so that a second Tap of the same key counts as a
    /// new press and not as a held key.
    /// </summary>
    static void Tap(UiScene ui, Key key)
    {
        ui.Engine.Input.SetKey(key, true);
        ui.Frame();
        ui.Engine.Input.SetKey(key, false);
        ui.Frame();
    }

    [Fact]
    public void Each_edit_raises_one_change_with_the_new_text_and_no_op_edits_raise_none()
    {
        var (ui, field, changes) = Build();
        Type(ui, "Tom");
        Tap(ui, Backspace);
        Tap(ui, Left);               // caret moves, text does not change
        Type(ui, "a");               // inserted before the last letter
        // The line break is dropped and the rest goes in at the caret as one change: "Ta" +
        // "mycat" + "o". Typing raises one change per character instead.
        ui.Engine.Input.PastedText = "my\ncat";
        ui.Frame();
        Assert.Equal(new[] { "T", "To", "Tom", "To", "Tao", "Tamycato" }, changes);
        Assert.Equal("Tamycato", field.TextComponent!.Value);

        // Setting Text from code raises a change too, the seventh; the Backspace that follows adds
        // none.
        field.Text = "";
        Tap(ui, Backspace);          // nothing left to delete
        Assert.Equal("", changes[^1]);
        Assert.Equal(7, changes.Count);
    }

    [Fact]
    public void Character_limit_cuts_typing_and_paste_and_a_full_field_stays_quiet()
    {
        var (ui, field, changes) = Build(limit: 5);
        Type(ui, "Kitty");
        Type(ui, "Cat");
        ui.Engine.Input.PastedText = "more";
        ui.Frame();
        Assert.Equal("Kitty", field.Text);
        Assert.Equal(5, changes.Count);

        Tap(ui, Backspace);
        Tap(ui, Backspace);
        // Two deletions leave "Kit", so there is room for two of the four pasted characters.
        ui.Engine.Input.PastedText = "Rawr";
        ui.Frame();
        Assert.Equal("KitRa", field.Text);
        Assert.Equal("KitRa", changes[^1]);
    }

    [Fact]
    public void Typing_goes_only_to_the_focused_field_and_a_press_elsewhere_unfocuses()
    {
        var (ui, field, changes) = Build();
        Type(ui, "ab");
        ui.Click(new Vector2(50, 50)); // empty screen
        Assert.False(field.IsFocused);
        Type(ui, "cd");
        Assert.Equal("ab", field.Text);
        Assert.Equal(2, changes.Count);
        // The text alone decides about the placeholder: it stays hidden without focus and returns
        // once the text is empty.
        Assert.True(field.Placeholder!.GameObject.ActiveSelf == false);

        field.Text = "";
        Assert.True(field.Placeholder.GameObject.ActiveSelf);
    }

    [Fact]
    public void Held_backspace_repeats_after_a_delay()
    {
        var (ui, field, changes) = Build();
        Type(ui, "abcdefghij");
        ui.Engine.Input.SetKey(Backspace, true);
        ui.Frame();                                   // one delete at the press
        for (int i = 0; i < 20; i++) ui.Frame();      // 1/3 s: still inside the delay
        Assert.Equal("abcdefghi", field.Text);
        for (int i = 0; i < 15; i++) ui.Frame();      // past the delay: repeats
        Assert.True(field.Text.Length < 9);
        // Ten typed characters and one change per deletion: with 7 characters left the count must
        // be 13.
        Assert.Equal(10 + (10 - field.Text.Length), changes.Count);
    }

    [Fact]
    public void A_text_wider_than_its_box_scrolls_to_keep_the_caret_inside_and_a_short_one_does_not()
    {
        const Key Home = Key.Home, End = Key.End, Right = Key.Right;
        var ui = new UiScene();
        var field = UiBuilder.InputField(ui.Root, "Narrow", UiBuilder.Center, new Vector2(160, 60), fontSize: 28);
        ui.Frame();
        ui.Click(new Vector2(640, 360));
        Assert.True(field.IsFocused);
        var text = field.TextComponent!;
        float box = text.RectTransform.Rect.Width;

        Type(ui, "Tom");
        Assert.Equal(0, text.ScrollX);
        Type(ui, "WWWWWWWWWWWWWWWWWWWW");
        Assert.True(text.ScrollX > 0, "a long text did not scroll");
        // The lower bound matters as well: scrolling too far would leave the caret near the left
        // edge with the box almost empty.
        Assert.InRange(field.CaretOffset, box * 0.5f, box);
        Tap(ui, Home);
        Assert.Equal(0, text.ScrollX);
        Assert.Equal(0, field.CaretOffset);
        // Walking right along the text keeps the caret in the box all the way.
        for (int i = 0; i < 23; i++)
        {
            // Three letters and twenty Ws make 23 steps from the start to the end.
            Tap(ui, Right);
            Assert.InRange(field.CaretOffset, 0, box);
        }
        Tap(ui, End);
        Assert.InRange(field.CaretOffset, 0, box);
        // Deleting back to a short text puts it back at the start.
        for (int i = 0; i < 20; i++) ui.Engine.Input.Type('\b');
        // All twenty deletions are queued before this one frame, which has to work through them
        // all.
        ui.Frame();
        Assert.Equal("Tom", field.Text);
        Assert.Equal(0, text.ScrollX);
    }
}
