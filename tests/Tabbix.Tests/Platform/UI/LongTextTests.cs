/*
 * Reads LayoutVersion to count layouts: it goes up by one when the string or the box differs from
 * the last call, and stays put otherwise.
 */
using System.Numerics;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.UI;

/// <summary>A huge string (a million-character stored name) costs its layout once per change, not once per frame.</summary>
public class LongTextTests
{
    [Fact]
    public void A_million_characters_are_laid_out_once_and_again_only_when_the_string_or_box_changes()
    {
        var ui = new UiScene();
        var field = UiBuilder.Text(ui.Root, "Name", new string('W', 1_000_000), UiBuilder.Center, new Vector2(380, 60), fontSize: 30);
        var box = new Vector2(380, 60);
        field.EnsureLayout(box);
        int laidOut = field.LayoutVersion;
        // So many characters cannot fit in 380 units at any allowed size, so shrinking ends at the
        // minimum.
        Assert.Equal(field.MinFontSize, field.AppliedFontSize);

        for (int frame = 0; frame < 100; frame++) field.EnsureLayout(box);
        Assert.Equal(laidOut, field.LayoutVersion);

        field.Value = new string('W', 999_999);
        field.EnsureLayout(box);
        Assert.Equal(laidOut + 1, field.LayoutVersion);
        field.EnsureLayout(new Vector2(300, 60));
        Assert.Equal(laidOut + 2, field.LayoutVersion);
    }
}
