using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.UI;

/// <summary>Regression: a fading outlined word kept a nearly solid outline, so it turned muddy as it went.</summary>
public class OutlineFadeTests
{
    [Theory]
    [InlineData(1f, 16)]
    [InlineData(0.5f, 16)]
    [InlineData(0.1f, 8)]
    [InlineData(0f, 16)]
    public void Overlapping_outline_copies_cover_like_one_layer_of_the_text_opacity(float alpha, int copies)
    {
        float each = UiPainter.OutlineCopyAlpha(alpha, copies);
        float stacked = 1f - MathF.Pow(1f - each, copies);
        Assert.Equal(alpha, stacked, 3);
        Assert.InRange(each, 0f, alpha);
    }
}
