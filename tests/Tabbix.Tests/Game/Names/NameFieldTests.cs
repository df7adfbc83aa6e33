/*
 * Drives the two name fields with simulated keys and follows a typed name into the preferences,
 * the player's label and the fields themselves. Type and Backspace send one key at a time and run
 * frames between, because the fields take their input as the engine advances. The stored key
 * player_name links the start field, the end field and the label, so most tests check it after
 * each step.
 */
using Tabbix.Names;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;
using Tabbix.Platform.Input;

namespace Tabbix.Tests.Game.Names;

public class NameFieldTests
{
    static void Type(GameSceneFixture game, InputField field, string text)
    {
        // Input goes to the focused field, so focus must come before the first character.
        field.Focus();
        foreach (char ch in text)
        {
            game.Engine.Input.Type(ch);
            game.Frames(1);
        }
    }

    static void Backspace(GameSceneFixture game, int times)
    {
        for (int i = 0; i < times; i++)
        {
            // Press and release each get their own frame, so that every round counts as a new key
            // press and removes one character.
            game.Engine.Input.SetKey(Key.Backspace, true);
            game.Frames(1);
            game.Engine.Input.SetKey(Key.Backspace, false);
            game.Frames(1);
        }
    }

    [Fact]
    public void First_launch_saves_no_name_and_the_label_reads_No_Name()
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs);
        Assert.False(prefs.HasKey("player_name"));
        Assert.Equal("", game.Ui.inputTextStart.Text);
        game.Controller.Play();
        Assert.Equal("No Name", game.Engine.Scenes.FindComponent<PlayerName>()!.CurrentName);
    }

    [Fact]
    public void Typing_saves_every_keystroke_and_clearing_deletes_the_key()
    {
        using var game = new GameSceneFixture();
        Type(game, game.Ui.inputTextStart, "Tom");
        Assert.Equal("Tom", game.Prefs.GetString("player_name"));
        // Typing a second time goes on after the text already there: "Tom" and "my" give "Tommy",
        // whose five letters the backspaces below then remove.
        Type(game, game.Ui.inputTextStart, "my");
        Assert.Equal("Tommy", game.Prefs.GetString("player_name"));
        Backspace(game, 5);
        // An emptied field removes the key instead of storing an empty name, which is the same
        // state as on a first launch.
        Assert.False(game.Prefs.HasKey("player_name"));
    }

    [Fact]
    public void A_name_typed_on_the_end_screen_labels_the_next_match_and_fills_both_fields_after_a_reload()
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs);
        var c = game.Controller;
        c.Play();
        game.HoldPlayer();
        game.Advance(1.5f);
        c.GameOver();
        Type(game, game.Ui.inputTextEnd, "Mia");
        Assert.Equal("Mia", prefs.GetString("player_name"));
        // The fields do not mirror each other while the scene runs; the start field picks the name
        // up from the preferences after PlayAgain.
        Assert.Equal("", game.Ui.inputTextStart.Text);

        c.PlayAgain();
        game.Frames(2);
        Assert.Equal("Mia", game.Ui.inputTextStart.Text);
        Assert.Equal("Mia", game.Ui.inputTextEnd.Text);
        Assert.Equal("Mia", game.Engine.Scenes.FindComponent<PlayerName>()!.CurrentName);
    }

    [Fact]
    public void A_name_as_long_as_the_field_takes_is_kept_whole_but_drawn_within_its_field()
    {
        using var game = new GameSceneFixture();
        // Sixteen of the widest letter: the most a field holds.
        string longName = new('W', 16);
        Type(game, game.Ui.inputTextStart, longName);
        Assert.Equal(longName, game.Prefs.GetString("player_name"));

        var text = game.Ui.inputTextStart.TextComponent!;
        var box = text.RectTransform.Rect.Size;
        text.EnsureLayout(box);
        // EnsureLayout has to run first, since the applied font size is a result of laying the
        // text out in the box.
        Assert.True(text.AppliedFontSize < text.FontSize, "the name shrinks");
        Assert.Equal(TextOverflow.ShrinkToFit, text.Overflow);
        Assert.Equal(longName, text.Value);
    }

    [Theory]
    [InlineData("InputName")]
    [InlineData("InputNameEnd")]
    public void Both_name_fields_stop_at_sixteen_characters_and_save_what_they_hold(string fieldName)
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs);
        // The end field can be used only once a match is over, so the scene is brought there
        // first.
        if (fieldName == "InputNameEnd")
        {
            game.Controller.Play();
            game.Frames(2);
            game.Controller.GameOver();
            game.Frames(1);
        }
        var field = game.Find(fieldName).GetComponent<InputField>()!;
        Type(game, field, "Bartholomew the Brave");
        // The typed text has 21 characters. "Bartholomew" takes 11, and with a space, "the" and
        // another space the field is full at 16, so "Brave" is dropped.
        Assert.Equal("Bartholomew the ", field.Text);
        Assert.Equal("Bartholomew the ", prefs.GetString("player_name"));
        game.Engine.Input.PastedText = "Whiskers";
        game.Frames(1);
        // A paste into a full field adds nothing.
        Assert.Equal(16, field.Text.Length);
        // The character removed is the trailing space, which leaves 15.
        Backspace(game, 1);
        Assert.Equal("Bartholomew the", prefs.GetString("player_name"));
    }
}
