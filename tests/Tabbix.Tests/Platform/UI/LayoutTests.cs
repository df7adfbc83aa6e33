/*
 * Checks how canvas elements are placed and scaled, by reading screen rectangles back from a
 * headless scene and comparing them with values worked out by hand. Offsets and sizes are given in
 * canvas units and multiplied by the canvas scale factor to reach window pixels. Rectangles and
 * scale factors are read straight after a property is set, with no frame run in between, so they
 * must reflect the change at once. The expected numbers rest on a 1280 by 720 reference size.
 */
using System.Numerics;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.UI;

public class LayoutTests
{
    /// <summary>
    /// The expected scale is the smaller of w / 1280 and h / 720. For 1000 by 720 the ratios are
    /// 0.78125 and 1, so width decides; for 2560 by 720 they are 2 and 1, so height does.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1000, 720, 0.78125f)]   // narrow window: width decides
    [InlineData(2560, 720, 1.0f)]       // wide window: height decides
    public void Corner_elements_stay_in_their_corners_at_any_window_size(float w, float h, float scale)
    {
        var ui = new UiScene(new Vector2(w, h));
        var kills = UiBuilder.Element(ui.Root, "Kills", UiBuilder.TopLeft, new Vector2(200, 60), new Vector2(20, 20));
        var alive = UiBuilder.Element(ui.Root, "Alive", UiBuilder.TopRight, new Vector2(200, 60), new Vector2(-20, 20));
        var skill = UiBuilder.Element(ui.Root, "Skill", UiBuilder.BottomRight, new Vector2(160, 160), new Vector2(-40, -40));
        var centre = UiBuilder.Element(ui.Root, "Title", UiBuilder.Center, new Vector2(400, 100));

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        AssertRect(new UiRect(20 * scale, 20 * scale, 200 * scale, 60 * scale), kills.ScreenRect);
        // For right and bottom anchors the offset is negative and the size is taken off too: 20 +
        // 200 gives w - 220 * scale here, and 40 + 160 gives 200 below.
        AssertRect(new UiRect(w - 220 * scale, 20 * scale, 200 * scale, 60 * scale), alive.ScreenRect);
        AssertRect(new UiRect(w - 200 * scale, h - 200 * scale, 160 * scale, 160 * scale), skill.ScreenRect);
        Assert.Equal(new Vector2(w / 2, h / 2), centre.ScreenRect.Center);
    }

    [Fact]
    public void Stretched_panels_follow_the_window_and_local_scale_grows_about_the_pivot()
    {
        var ui = new UiScene(new Vector2(1920, 1080));
        var panel = UiBuilder.Stretched(ui.Root, "Dim", inset: 10);
        // At 1920 by 1080 the scale is 1.5, so the inset of 10 becomes 15 pixels on each side:
        // 1920 - 30 = 1890 and 1080 - 30 = 1050.
        AssertRect(new UiRect(15, 15, 1890, 1050), panel.ScreenRect);

        var button = UiBuilder.Element(panel.GameObject, "Play", UiBuilder.Bottom, new Vector2(200, 100), new Vector2(0, -50));
        var child = UiBuilder.Element(button.GameObject, "Icon", UiBuilder.TopLeft, new Vector2(20, 20));
        var before = child.ScreenRect;
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        // The pivot (bottom centre) stays put; the child doubles away from it.
        Assert.Equal(960, button.ScreenRect.Center.X, 3);
        // The bottom edge is the window height less the panel's 15 pixel inset and the button's
        // own offset of 50 * 1.5 = 75, which gives 990, the same as before the button was scaled.
        Assert.Equal(1080 - 15 - 75, button.ScreenRect.YMax, 3f);
        Assert.Equal(before.Width * 2, child.ScreenRect.Width, 3);
        // The doubled button is 200 * 1.5 * 2 = 600 pixels wide, so its left edge, where the child
        // is anchored, lies 300 left of the centre.
        Assert.Equal(960 - 300, child.ScreenRect.X, 3);
    }

    /// <summary>
    /// The window is twice the reference width and exactly the reference height, so Match 0 gives 2
    /// and Match 1 gives 1. Halfway the expected value is the geometric mean, the root of 2 * 1,
    /// and not the plain average of 1.5.
    /// </summary>
    [Fact]
    public void Match_mode_blends_width_and_height_ratios()
    {
        var ui = new UiScene(new Vector2(2560, 720));
        ui.Canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        ui.Canvas.Match = 0;
        Assert.Equal(2f, ui.Canvas.ScaleFactor, 4);
        ui.Canvas.Match = 1;
        Assert.Equal(1f, ui.Canvas.ScaleFactor, 4);
        ui.Canvas.Match = 0.5f;
        Assert.Equal(MathF.Sqrt(2), ui.Canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// Compares to two decimals, which leaves room for float rounding in the scaled products.
    /// </summary>
    static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
