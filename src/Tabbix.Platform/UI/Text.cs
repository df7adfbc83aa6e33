using System.Numerics;
using Tabbix.Platform.Rendering;

namespace Tabbix.Platform.UI;

/// <summary>
/// A text label. By default it shrinks to fit its rectangle, so it never spills out of its box.
/// The layout (lines, widths, the size actually used) is cached and rebuilt only when the string,
/// the box or the style changes; drawing allocates nothing. Labels do not take the pointer
/// unless <see cref="UiElement.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Text : UiElement
{
    string value = "";
    int cachedNumber;
    bool hasCachedNumber;
    float fontSize = 32f;
    float minFontSize = 10f;
    bool wrap;
    TextOverflow overflow = TextOverflow.ShrinkToFit;
    float lineSpacing = 1.15f;
    int maxLines;

    /// <summary>Codepoint index before which a text field's caret is drawn; -1 for none.</summary>
    internal int CaretIndex = -1;
    /// <summary>Canvas units the lines are shifted left by: a text field scrolls its text to keep the caret in view.</summary>
    internal float ScrollX;
    internal int[] Codepoints = new int[16];
    internal int CodepointCount;
    internal TextLine[] Lines = new TextLine[2];
    internal int LineCount;
    /// <summary>Bumped at every new layout, so a baked picture of the text knows it is stale.</summary>
    internal int LayoutVersion;
    /// <summary>The outlined or shadowed text's baked picture (windowed only).</summary>
    internal TextTexture? Baked;
    bool codepointsDirty = true;
    bool layoutDirty = true;
    Vector2 laidOutBox = new(-1, -1);
    int laidOutFontVersion = -1;

    public Text() => RaycastTarget = false;

    /// <summary>The string shown (never null).</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value;
            hasCachedNumber = false;
            codepointsDirty = true;
        }
    }

    /// <summary>Shows an integer in decimal; the string is rebuilt only when the number changes.</summary>
    public void SetNumber(int number)
    {
        if (hasCachedNumber && cachedNumber == number) return;
        Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cachedNumber = number;
        hasCachedNumber = true;
    }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = MathF.Max(1, value); layoutDirty = true; } } }

    /// <summary>The smallest size shrink-to-fit goes down to.</summary>
    public float MinFontSize { get => minFontSize; set { if (minFontSize != value) { minFontSize = MathF.Max(1, value); layoutDirty = true; } } }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Break lines at spaces to fit the width (and at explicit newlines always).</summary>
    public bool Wrap { get => wrap; set { if (wrap != value) { wrap = value; layoutDirty = true; } } }

    public TextOverflow Overflow { get => overflow; set { if (overflow != value) { overflow = value; layoutDirty = true; } } }

    /// <summary>At most this many lines are laid out (0: no limit); what would follow is left out.</summary>
    public int MaxLines { get => maxLines; set { if (maxLines != value) { maxLines = Math.Max(0, value); layoutDirty = true; } } }

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; layoutDirty = true; } } }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get => outlineWidth; set { outlineWidth = value; if (value > 0) Baked ??= new TextTexture(); } }
    public Color OutlineColor { get; set; } = Color.FromBytes(20, 20, 30);

    /// <summary>Drop shadow offset in canvas units (y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get => shadowOffset; set { shadowOffset = value; if (value != Vector2.Zero) Baked ??= new TextTexture(); } }

    // The baked picture's holder is made with the label, not on the frame it first shows.
    float outlineWidth;
    Vector2 shadowOffset;
    public Color ShadowColor { get; set; } = Color.FromBytes(0, 0, 0, 110);

    /// <summary>The font size used after shrink-to-fit, in canvas units (valid after a layout).</summary>
    public float AppliedFontSize { get; private set; }

    /// <summary>The box of the last layout, canvas units.</summary>
    internal Vector2 LaidOutBox => laidOutBox;

    /// <summary>Lines of the current layout.</summary>
    public int LineCountForBox(Vector2 box) { EnsureLayout(box); return LineCount; }

    // A text outside any scene (measured before it is placed, or in tests) has no engine: it
    // measures with the font file's own tables and is never drawn.
    static readonly UiFont Unattached = new();

    /// <summary>The font measuring a text that is drawn without being in a scene (the adverts' overlay).</summary>
    internal UiFont? MeasuredWith;

    /// <summary>The font that measures this text: its engine's, once the text is in a scene.</summary>
    UiFont Font => GameObjectOrNull is { } go ? go.Scene.Engine.Ui.Font : MeasuredWith ?? Unattached;

    /// <summary>Width of the widest line and height of the block, canvas units, at the applied size.</summary>
    public Vector2 MeasuredSize { get; private set; }

    /// <summary>Width of the string on one line at <see cref="FontSize"/>, canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            RefreshCodepoints();
            var font = Font;
            float w = 0, best = 0;
            for (int i = 0; i < CodepointCount; i++)
            {
                int c = Codepoints[i];
                if (c == '\n') { best = MathF.Max(best, w); w = 0; continue; }
                w += font.AdvanceEm(c);
            }
            return MathF.Max(best, w) * fontSize;
        }
    }

    /// <summary>Lays the text out for a box (canvas units); does nothing when nothing changed.</summary>
    static bool SameBox(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f;

    public void EnsureLayout(Vector2 box)
    {
        RefreshCodepoints();
        // A box that moved only in its last bits (a label following its anchor recomputes its rect
        // every frame) keeps the layout, and with it the outlined picture baked from it.
        if (!layoutDirty && SameBox(box, laidOutBox) && laidOutFontVersion == Font.Version) return;
        laidOutBox = box;
        layoutDirty = false;
        LayoutVersion++;

        float size = fontSize;
        if (overflow == TextOverflow.ShrinkToFit)
        {
            BreakLines(wrap ? box.X / size : float.PositiveInfinity);
            float fit = FitSize(box);
            if (fit < size)
            {
                size = MathF.Max(minFontSize, fit);
                if (wrap)
                {
                    // Narrower lines at a smaller size: step down until the wrapped block fits.
                    while (true)
                    {
                        BreakLines(box.X / size);
                        if (size <= minFontSize || FitSize(box, size) >= size - 1e-3f) break;
                        size = MathF.Max(minFontSize, size - 1f);
                    }
                }
            }
        }
        else BreakLines(wrap ? box.X / size : float.PositiveInfinity);

        AppliedFontSize = size;
        float widest = 0;
        for (int i = 0; i < LineCount; i++) widest = MathF.Max(widest, Lines[i].WidthEm);
        MeasuredSize = new Vector2(widest * size, BlockHeightEm() * size);
        // Read after measuring: the first measurement may itself load the font's metrics.
        laidOutFontVersion = Font.Version;
    }

    float BlockHeightEm() => LineCount == 0 ? 0 : 1f + (LineCount - 1) * lineSpacing;

    // Largest size at which the current lines fit the box (ignoring re-wrapping).
    float FitSize(Vector2 box, float atMost = float.PositiveInfinity)
    {
        float widest = 0;
        for (int i = 0; i < LineCount; i++) widest = MathF.Max(widest, Lines[i].WidthEm);
        float byWidth = widest > 0 ? box.X / widest : float.PositiveInfinity;
        float h = BlockHeightEm();
        float byHeight = h > 0 ? box.Y / h : float.PositiveInfinity;
        return MathF.Min(atMost, MathF.Min(byWidth, byHeight));
    }

    void RefreshCodepoints()
    {
        if (!codepointsDirty) return;
        codepointsDirty = false;
        layoutDirty = true;
        if (Codepoints.Length < value.Length) Codepoints = new int[Math.Max(value.Length, Codepoints.Length * 2)];
        int n = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                Codepoints[n++] = char.ConvertToUtf32(c, value[i + 1]);
                i++;
            }
            else if (c != '\r') Codepoints[n++] = c;
        }
        CodepointCount = n;
    }

    // Splits into lines no wider than maxEm (em units), breaking at spaces, or inside a word that alone is too long.
    void BreakLines(float maxEm)
    {
        LineCount = 0;
        int lineStart = 0;
        float width = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        var font = Font;
        for (int i = 0; i < CodepointCount; i++)
        {
            int c = Codepoints[i];
            if (c == '\n')
            {
                AddLine(lineStart, i - lineStart, width);
                lineStart = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            float adv = font.AdvanceEm(c);
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > maxEm && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace - lineStart, widthAtSpace);
                    lineStart = lastSpace + 1;
                    width = MeasureEm(lineStart, i - lineStart);
                }
                else
                {
                    AddLine(lineStart, i - lineStart, width);
                    lineStart = i; width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        if (CodepointCount > 0 || LineCount == 0) AddLine(lineStart, CodepointCount - lineStart, width);
        if (CodepointCount == 0) LineCount = 0;
    }

    float MeasureEm(int start, int count)
    {
        var font = Font;
        float w = 0;
        for (int i = start; i < start + count; i++) w += font.AdvanceEm(Codepoints[i]);
        return w;
    }

    void AddLine(int start, int count, float widthEm)
    {
        if (maxLines > 0 && LineCount >= maxLines) return;
        // Trailing spaces do not count for alignment.
        while (count > 0 && Codepoints[start + count - 1] == ' ') { count--; widthEm -= Font.AdvanceEm(' '); }
        if (LineCount == Lines.Length) Array.Resize(ref Lines, Lines.Length * 2);
        Lines[LineCount++] = new TextLine(start, count, MathF.Max(0, widthEm));
    }

    /// <summary>Top-left of line <paramref name="line"/> inside <paramref name="box"/>, canvas units, after a layout.</summary>
    internal Vector2 LineOrigin(int line, UiRect box)
    {
        float size = AppliedFontSize;
        float blockH = BlockHeightEm() * size;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockH) * 0.5f,
            _ => box.YMax - blockH,
        };
        float w = Lines[line].WidthEm * size;
        float x = col switch
        {
            0 => box.X,
            1 => box.X + (box.Width - w) * 0.5f,
            _ => box.XMax - w,
        };
        return new Vector2(x - ScrollX, y + line * lineSpacing * size);
    }

    internal override void Draw(in UiDrawArgs args) => args.Painter.DrawText(this, args);

    protected internal override void OnDestroy()
    {
        Baked?.Release();
        Baked = null;
    }
}
