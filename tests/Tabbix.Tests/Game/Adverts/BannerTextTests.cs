/*
 * Checks the banner's text layout at window shapes from wide desktop to small portrait. The test
 * takes the strip and scale from the running game's ad screen, measures the tag with the game's
 * own font, and passes them to BannerTextLayout.For. It then checks the returned sizes and
 * rectangles as numbers, without looking at drawn pixels.
 */
using System.Numerics;
using Tabbix.Platform.Ads;

namespace Tabbix.Tests.Game.Adverts;

/// <summary>The banner keeps its proportions at every window shape, but its words stay legible.</summary>
public class BannerTextTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    [InlineData(400, 700)]
    [InlineData(360, 540)]
    public void The_headline_and_tag_never_go_below_a_legible_size_and_stay_inside_the_banner(int width, int height)
    {
        using var game = new GameSceneFixture();
        var size = new Vector2(width, height);
        game.Engine.ScreenSize = size;
        game.Frames(2);
        var screen = game.Engine.Ads.Screen;
        var strip = screen.BottomBannerStrip(size);
        // The strip must stay 6.4 times as wide as it is high, compared to two decimals.
        Assert.Equal(320f / 50f, strip.Width / strip.Height, 2);
        float tagEm = 0;
        // Advances are summed in em, so the sum times a pixel size is the tag's width: a sum of 3
        // at 10 px would take 30 px.
        foreach (char c in "Test ad") tagEm += game.Engine.Ui.Font.AdvanceEm(c);

        var layout = BannerTextLayout.For(strip, screen.Scale(size), hasPicture: true, tagEm);

        Assert.True(layout.HeadlinePx >= BannerTextLayout.MinHeadlinePx, $"headline {layout.HeadlinePx} px");
        Assert.True(layout.TagPx >= BannerTextLayout.MinTagPx, $"tag {layout.TagPx} px");
        Assert.True(Inside(layout.Headline, strip), $"headline {layout.Headline} outside {strip}");
        Assert.True(Inside(layout.Tag, strip), $"tag {layout.Tag} outside {strip}");
        var both = layout.Headline.Intersect(layout.Tag);
        // Rectangles that only touch have no width or height in common and pass.
        Assert.False(both.Width > 0 && both.Height > 0, $"headline {layout.Headline} meets the tag {layout.Tag}");
        // Room for a few words of the headline.
        Assert.True(layout.Headline.Width >= 5 * layout.HeadlinePx, $"only {layout.Headline.Width} px for the headline");
    }

    /// <summary>
    /// Half a pixel of slack on each side keeps float rounding at the edges from failing the test.
    /// </summary>
    static bool Inside(Tabbix.Platform.UI.UiRect a, Tabbix.Platform.UI.UiRect b) =>
        a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.XMax <= b.XMax + 0.5f && a.YMax <= b.YMax + 0.5f;
}
