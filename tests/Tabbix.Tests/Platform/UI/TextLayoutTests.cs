/*
 * Checks how a Text turns its string into lines: shrinking to a box, wrapping, stopping at
 * MaxLines, and doing next to nothing when nothing changed. A test sets properties, calls
 * EnsureLayout with a box and only then reads AppliedFontSize, MeasuredSize and Lines, which
 * describe that last layout. The final test leaves Text aside and reads character widths straight
 * from the engine's font.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.UI;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.UI;

[Collection(RunsAlone.Name)]
public class TextLayoutTests
{
    [Theory]
    [InlineData("Rank #5", 300, 80, false)]
    [InlineData("Push the others off the edge! Then push them again, and again.", 300, 60, false)]
    [InlineData("Push the others off the edge! Then push them again, and again.", 300, 90, true)]
    [InlineData("Sorry, you do not have enough coin!", 120, 200, true)]
    [InlineData("Supercalifragilisticexpialidocious", 140, 100, true)]
    public void Shrink_to_fit_keeps_every_line_inside_the_box(string value, float w, float h, bool wrap)
    {
        var text = new Text { Value = value, FontSize = 48, MinFontSize = 6, Wrap = wrap };
        var box = new Vector2(w, h);
        text.EnsureLayout(box);
        Assert.True(text.AppliedFontSize <= 48);
        // The hundredth of a unit allows for float rounding in the summed widths.
        Assert.True(text.MeasuredSize.X <= w + 0.01f, $"{text.MeasuredSize.X} wider than {w}");
        Assert.True(text.MeasuredSize.Y <= h + 0.01f, $"{text.MeasuredSize.Y} taller than {h}");
        if (!wrap) Assert.Equal(1, text.LineCount);
        // Nothing is lost: the lines hold every non-space character in order.
        var joined = new System.Text.StringBuilder();
        // A line is a start and a count into Codepoints. Spaces are left out on both sides, since
        // a wrapped line need not keep the one at its break.
        for (int i = 0; i < text.LineCount; i++)
            for (int k = text.Lines[i].Start; k < text.Lines[i].Start + text.Lines[i].Count; k++)
                if (text.Codepoints[k] != ' ') joined.Append((char)text.Codepoints[k]);
        Assert.Equal(value.Replace(" ", ""), joined.ToString());
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void At_most_max_lines_are_laid_out_and_they_begin_with_the_text(int maxLines, int lines)
    {
        var text = new Text { Value = "one two three four", FontSize = 40, Wrap = true, Overflow = TextOverflow.Overflow, MaxLines = maxLines };
        // Dividing by 3.2 makes the box so narrow that each of the four words gets its own line;
        // the height of 1000 never limits anything.
        text.EnsureLayout(new Vector2(text.PreferredWidth / 3.2f, 1000));
        // MaxLines 0 means no limit, hence four lines.
        Assert.Equal(lines, text.LineCount);
        Assert.Equal(0, text.Lines[0].Start);
        // Holds for one line too: the text is cut after "one", not squeezed onto the line.
        Assert.Equal("one", new string(text.Codepoints.Take(text.Lines[0].Count).Select(c => (char)c).ToArray()));
    }

    [Fact]
    public void Text_that_fits_keeps_its_size_and_numbers_are_rebuilt_only_when_they_change()
    {
        var text = new Text { FontSize = 40 };
        text.SetNumber(7);
        text.EnsureLayout(new Vector2(200, 60));
        Assert.Equal(40, text.AppliedFontSize);
        var first = text.Value;
        text.SetNumber(7);
        // Same, not Equal: setting the number it already shows must keep the very same string
        // object.
        Assert.Same(first, text.Value);
        text.SetNumber(12);
        Assert.Equal("12", text.Value);
        text.EnsureLayout(new Vector2(200, 60));
        Assert.Equal("12".Length, text.Lines[0].Count);
    }

    [Fact]
    public void Laying_out_again_without_changes_allocates_nothing()
    {
        var text = new Text { Value = "Winner! +23 coins for you", FontSize = 40, Wrap = true };
        text.EnsureLayout(new Vector2(220, 120));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            text.EnsureLayout(new Vector2(220, 120));
            // The first round changes the text to "5", so the second lays that out; from then on
            // both calls find nothing new.
            text.SetNumber(5);
        }
        text.Value = "Winner! +23 coins for you";
        text.EnsureLayout(new Vector2(220, 120));
        // Two real layouts and a short string fall inside the measured stretch, so the limit is
        // small but not zero. Line or glyph buffers made anew for each layout would soon pass it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 200);
    }

    [NeedsFontFact]
    public void The_system_font_file_is_measured_from_its_own_tables()
    {
        var font = new Engine().Ui.Font;
        Assert.True(font.HasFileMetrics);
        float space = font.AdvanceEm(' '), i = font.AdvanceEm('i'), a = font.AdvanceEm('a'), w = font.AdvanceEm('W');
        // Widths are in parts of the font size. Differing widths for these four show that real
        // glyph widths are read, not one average.
        Assert.True(space > 0 && space < a && i < a && a < w, $"{space} {i} {a} {w}");
        // Sans faces set digits on equal widths, so counters do not jiggle.
        for (char d = '1'; d <= '9'; d++) Assert.Equal(font.AdvanceEm('0'), font.AdvanceEm(d), 4);
        Assert.True(font.AdvanceEm('Ж') > 0.4f);
        Assert.InRange(w, 0.5f, 1.2f);
    }
}
