/*
 * Asks, frame by frame, whether a label's picture must be baked again while its scale changes. Key
 * builds what a frame would ask for, and NeedsBake answers yes or gives the factor to stretch the
 * old picture by. It remembers earlier calls, so a test keeps one TextTexture and calls it once
 * per frame. Stretch, tested last, only compares two keys and gives 0 when the old picture cannot
 * be stretched into the new one.
 */
using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.UI;

/// <summary>A label only being scaled keeps its baked picture, stretched, until it holds still; then it is baked sharp once.</summary>
public class TextTextureStretchTests
{
    const float WindowScale = 1.5f;

    static Text Label()
    {
        var ui = new UiScene();
        var text = UiBuilder.Text(ui.Root, "Play", "PLAY", UiBuilder.Center, new Vector2(400, 120), fontSize: 80);
        text.OutlineWidth = 4;
        text.ShadowOffset = new Vector2(0, 3);
        text.EnsureLayout(new Vector2(400, 120));
        return text;
    }

    /// <summary>
    /// The bob factor goes into both the scale and the pixel size, as in real scaling: an applied
    /// size of 80 gives 120 pixels at 1 and 126 at 1.05.
    /// </summary>
    static TextTexture.BakeKey Key(Text text, float bob, Color? fill = null) =>
        TextTexture.KeyFor(text, new Vector2(WindowScale * bob), text.AppliedFontSize * WindowScale * bob, fill ?? text.Color);

    [Fact]
    public void A_button_bobbing_under_the_pointer_is_baked_once()
    {
        var text = Label();
        var picture = new TextTexture();
        int bakes = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            // As the menu's hover bounce moves it: up to 6 % larger, seven radians a second.
            float bob = 1f + 0.06f * (0.5f + 0.5f * MathF.Sin(frame * 7f / 60f));
            if (picture.NeedsBake(Key(text, bob), out _)) bakes++;
        }
        // The one bake is the first frame's, when there is no picture yet.
        Assert.Equal(1, bakes);
    }

    [Fact]
    public void A_label_that_grew_and_stopped_is_baked_sharp_once_it_holds_still()
    {
        var text = Label();
        var picture = new TextTexture();
        Assert.True(picture.NeedsBake(Key(text, 1f), out _));
        var bakedAt = new List<int>();
        for (int frame = 1; frame <= 40; frame++)
        {
            if (picture.NeedsBake(Key(text, 1.05f), out float stretch)) bakedAt.Add(frame);
            else Assert.Equal(bakedAt.Count == 0 ? 1.05f : 1f, stretch, 3);
        }
        // Frame 1 brings the new size, and it must then hold for SettleFrames more: with a value
        // of 10 the bake would come at frame 11. The frames after it must not bake again.
        Assert.Equal(new[] { 1 + TextTexture.SettleFrames }, bakedAt);
    }

    public static TheoryData<string, float> Changes => new()
    {
        { "5 % larger", 1.05f },
        { "5 % smaller", 0.95f },
        { "20 % larger", 0f },
        { "wider only", 0f },
        { "another string", 0f },
        { "another fill", 0f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_small_even_scaling_is_drawn_stretched(string change, float expected)
    {
        var text = Label();
        var before = Key(text, 1f);
        // The other fill and the other string are also 5 % larger, a step that is allowed by
        // itself, so their 0 can only come from the fill or the string.
        var after = change switch
        {
            "5 % larger" => Key(text, 1.05f),
            "5 % smaller" => Key(text, 0.95f),
            "20 % larger" => Key(text, 1.2f),
            "wider only" => before with { Scale = new Vector2(WindowScale * 1.05f, WindowScale) },
            "another fill" => Key(text, 1.05f, Color.FromBytes(255, 200, 0)),
            _ => AnotherString(text),
        };
        Assert.Equal(expected, TextTexture.Stretch(before, after), 3);
    }

    /// <summary>
    /// Changes the label itself, so the key to compare with has to be taken before this call.
    /// </summary>
    static TextTexture.BakeKey AnotherString(Text text)
    {
        text.Value = "GO";
        text.EnsureLayout(new Vector2(400, 120));
        return Key(text, 1.05f);
    }
}
