/*
 * Compares the keys that decide whether an outlined label's baked picture can be kept: equal keys
 * keep it, different keys mean a new bake. Baked gives a laid-out label with its starting key; a
 * test then changes something and builds a second key. EnsureLayout has to run before KeyFor,
 * because the font size passed in is the one the layout settled on.
 */
using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.UI;

/// <summary>An outlined word is baked again only when what it looks like changes, never for a move or a fade.</summary>
public class TextTextureKeyTests
{
    static readonly Vector2 Scale = new(1.5f, 1.5f);

    /// <summary>
    /// The size in the key is in window pixels: an applied size of 80 at a scale of 1.5 gives 120.
    /// </summary>
    static (Text Text, TextTexture.BakeKey Key) Baked()
    {
        var ui = new UiScene();
        var text = UiBuilder.Text(ui.Root, "Title", "Tabbix", UiBuilder.Center, new Vector2(400, 120), fontSize: 80);
        text.OutlineWidth = 4;
        text.EnsureLayout(new Vector2(400, 120));
        return (text, TextTexture.KeyFor(text, Scale, text.AppliedFontSize * Scale.Y, text.Color));
    }

    [Fact]
    public void Moving_or_fading_keeps_the_picture()
    {
        var (text, key) = Baked();
        text.RectTransform.AnchoredPosition += new Vector2(300, -40);
        text.EnsureLayout(new Vector2(400, 120));
        // Only the alpha of the fill differs here, so opacity must stay out of the key.
        Assert.Equal(key, TextTexture.KeyFor(text, Scale, text.AppliedFontSize * Scale.Y, text.Color.WithAlpha(0.3f)));
    }

    [Fact]
    public void A_box_recomputed_with_rounding_noise_keeps_the_picture()
    {
        // A label following its anchor gets its rect anew every frame, differing in the last bits.
        var (text, key) = Baked();
        // 400.00003 is one float step above 400, so an exact comparison of boxes would bake again
        // for nothing.
        text.EnsureLayout(new Vector2(400.00003f, 119.99999f));
        Assert.Equal(key, TextTexture.KeyFor(text, Scale, text.AppliedFontSize * Scale.Y, text.Color));
    }

    /// <summary>
    /// Each name needs its case in the switch below. One without a case would change nothing, and
    /// the test would fail on equal keys.
    /// </summary>
    public static TheoryData<string> Changes => new() { "string", "box", "font size", "fill", "outline colour", "outline width", "shadow", "shadow colour", "window scale" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_its_looks_bakes_it_again(string change)
    {
        var (text, key) = Baked();
        var box = new Vector2(400, 120);
        var scale = Scale;
        var fill = text.Color;
        switch (change)
        {
            case "string": text.Value = "Tabby"; break;
            case "box": box = new Vector2(300, 120); break;
            case "font size": text.FontSize = 60; break;
            // Fill and window scale are arguments of KeyFor and not read from the label, so these
            // two cases change locals instead of the text.
            case "fill": fill = Color.FromBytes(255, 200, 0); break;
            case "outline colour": text.OutlineColor = Color.FromBytes(200, 0, 0); break;
            case "outline width": text.OutlineWidth = 6; break;
            case "shadow": text.ShadowOffset = new Vector2(0, 3); break;
            case "shadow colour": text.ShadowColor = Color.FromBytes(0, 0, 90); break;
            case "window scale": scale = new Vector2(2, 2); break;
        }
        text.EnsureLayout(box);
        Assert.NotEqual(key, TextTexture.KeyFor(text, scale, text.AppliedFontSize * scale.Y, fill));
    }

    [Fact]
    public void Comparing_keys_allocates_nothing()
    {
        var (_, key) = Baked();
        // A copy with the same values, so equality has to come from comparing the contents.
        var same = key with { };
        _ = key == same; // first call compiles
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Both operators run inside the measured stretch; the result is asserted after the count
        // is read, which keeps the assertion's own work out of it.
        bool equal = key == same && !(key != same);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(equal);
    }
}
