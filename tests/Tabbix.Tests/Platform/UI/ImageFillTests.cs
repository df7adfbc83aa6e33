/*
 * Checks the geometry that Image works out for a partly filled picture. FillAmount is clamped when
 * set, and from it come a cut-down rectangle for the linear methods and a fan of points for the
 * radial one. The fan goes into a buffer owned by the caller, and the returned count says how many
 * points are valid.
 */
using System.Numerics;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.UI;

public class ImageFillTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.999f, 0.999f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_and_sets_the_shown_part(float set, float expected)
    {
        var image = new Image { FillMethod = FillMethod.Horizontal, FillAmount = set };
        Assert.Equal(expected, image.FillAmount, 5);
        var rect = new UiRect(100, 50, 200, 80);
        // Left edge and height stay as they are and only the width shrinks: a quarter of 200 is
        // 50.
        Assert.Equal(new UiRect(100, 50, 200 * expected, 80), image.LinearFillRect(rect));

        image.FillMethod = FillMethod.Vertical;
        var v = image.LinearFillRect(rect);
        // The bottom edge is 50 + 80 = 130. At a quarter the height is 20, so the top edge moves
        // down to 110.
        Assert.Equal(130f, v.YMax, 3);          // grows up from the bottom edge
        Assert.Equal(80 * expected, v.Height, 3);
        Assert.Equal(360f * expected, image.RadialSweepDegrees, 3);
    }

    [Theory]
    [InlineData(0.25f, 1f, 0f)]     // a quarter ends at the right edge's middle
    [InlineData(0.5f, 0f, 1f)]      // half ends at the bottom
    [InlineData(0.75f, -1f, 0f)]    // three quarters at the left
    [InlineData(1f, 0f, -1f)]       // a full turn back at the top
    public void Radial_fill_starts_at_the_top_and_turns_clockwise(float amount, float endX, float endY)
    {
        var image = new Image { FillMethod = FillMethod.Radial360, FillAmount = amount };
        var rect = new UiRect(0, 0, 200, 200);
        // The first point is the centre and the rest follow the edge, so the end of the sweep is
        // at n - 1.
        Span<Vector2> points = stackalloc Vector2[80];
        int n = image.BuildRadialFan(rect, points);
        Assert.Equal(new Vector2(100, 100), points[0]);
        Assert.Equal(100f, points[1].X, 3);   // first edge point straight up
        Assert.Equal(0f, points[1].Y, 3);
        // The end is the centre plus a direction times the half size of 100: a quarter ends at
        // (200, 100).
        Assert.Equal(100 + endX * 100, points[n - 1].X, 2);
        Assert.Equal(100 + endY * 100, points[n - 1].Y, 2);
    }

    [Fact]
    public void Empty_radial_fill_draws_nothing()
    {
        var image = new Image { FillMethod = FillMethod.Radial360, FillAmount = 0 };
        Span<Vector2> points = stackalloc Vector2[80];
        Assert.Equal(0, image.BuildRadialFan(new UiRect(0, 0, 10, 10), points));
    }
}
