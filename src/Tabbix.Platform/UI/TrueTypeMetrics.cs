using System.Buffers.Binary;

namespace Tabbix.Platform.UI;

/// <summary>
/// Horizontal advances read straight from a TrueType file (its cmap, hhea, hmtx and head tables),
/// so text is measured the same with and without a window. Only what measuring needs is read.
/// </summary>
internal sealed class TrueTypeMetrics
{
    readonly byte[] data;
    readonly int subtable, hmtx, longMetrics;
    readonly float lineUnits;

    TrueTypeMetrics(byte[] data, int subtable, int hmtx, int longMetrics, float lineUnits)
    {
        this.data = data;
        this.subtable = subtable;
        this.hmtx = hmtx;
        this.longMetrics = longMetrics;
        this.lineUnits = lineUnits;
    }

    /// <summary>The face's bytes (a collection's first face as a plain one), as raylib loads them.</summary>
    public byte[] FaceBytes => data;

    /// <summary>Advance of a codepoint as a fraction of the font size (raylib's line height), or false when the font has no glyph for it.</summary>
    public bool TryGetAdvance(int codepoint, out float em)
    {
        int glyph = GlyphIndex(data, subtable, codepoint);
        if (glyph <= 0) { em = 0; return false; }
        int at = hmtx + Math.Min(glyph, longMetrics - 1) * 4;
        if (at + 2 > data.Length) { em = 0; return false; }
        em = U16(data, at) / lineUnits;
        return true;
    }

    /// <summary>True when the face has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(data, subtable, codepoint) > 0;

    /// <summary>How many of <paramref name="codepoints"/> the face has.</summary>
    public int CountGlyphs(int[] codepoints)
    {
        int n = 0;
        foreach (int cp in codepoints) if (HasGlyph(cp)) n++;
        return n;
    }

    /// <summary>Reads a face's tables; null when the file is not a font we can read. Lookups never fail after that.</summary>
    public static TrueTypeMetrics? Read(string path) => FontFileBytes.Read(path) is { } bytes ? Parse(bytes) : null;

    internal static TrueTypeMetrics? Parse(byte[] data)
    {
        try { return ParseTables(data); }
        catch (ArgumentOutOfRangeException) { return null; } // truncated or damaged tables
        catch (IndexOutOfRangeException) { return null; }
    }

    static TrueTypeMetrics? ParseTables(byte[] data)
    {
        var span = data.AsSpan();
        int tables = U16(span, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(span[rec..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(rec + 8)..]);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // 'head'
                case 0x68686561: hhea = offset; break; // 'hhea'
                case 0x686D7478: hmtx = offset; break; // 'hmtx'
                case 0x636D6170: cmap = offset; break; // 'cmap'
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) return null;
        // raylib sizes a font by its line height (ascent minus descent), not by its em square,
        // so advances are given as fractions of that height.
        float lineUnits = (short)U16(span, hhea + 4) - (short)U16(span, hhea + 6);
        int longMetrics = U16(span, hhea + 34);
        if (lineUnits <= 0 || longMetrics == 0) return null;
        int sub = FindUnicodeSubtable(span, cmap);
        if (sub < 0) return null;
        // A damaged glyph table shows at the first lookup, not in the middle of a frame.
        var metrics = new TrueTypeMetrics(data, sub, hmtx, longMetrics, lineUnits);
        metrics.TryGetAdvance('A', out _);
        return metrics;
    }

    // Prefers the full-range table (format 12), else the basic-plane one (format 4).
    static int FindUnicodeSubtable(ReadOnlySpan<byte> s, int cmap)
    {
        int count = U16(s, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(s, rec), encoding = U16(s, rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 4)..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(s, offset);
            if (format == 12 && bestFormat != 12) { best = offset; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = offset; bestFormat = 4; }
        }
        return best;
    }

    static int GlyphIndex(ReadOnlySpan<byte> s, int sub, int cp)
    {
        if (sub + 4 > s.Length) return 0;
        try { return Lookup(s, sub, cp); }
        catch (ArgumentOutOfRangeException) { return 0; }
    }

    static int Lookup(ReadOnlySpan<byte> s, int sub, int cp)
    {
        int format = U16(s, sub);
        if (format == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(s[(sub + 12)..]);
            for (int g = 0; g < groups; g++)
            {
                int rec = sub + 16 + g * 12;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(s[rec..]);
                uint end = BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 4)..]);
                if (cp < start) return 0;
                if (cp <= end) return (int)(BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 8)..]) + (cp - start));
            }
            return 0;
        }
        if (format != 4 || cp > 0xFFFF) return 0;
        int segX2 = U16(s, sub + 6);
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int i = 0; i < segX2 / 2; i++)
        {
            int end = U16(s, ends + i * 2);
            if (cp > end) continue;
            int start = U16(s, starts + i * 2);
            if (cp < start) return 0;
            int delta = (short)U16(s, deltas + i * 2);
            int rangeOffset = U16(s, ranges + i * 2);
            if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
            int at = ranges + i * 2 + rangeOffset + (cp - start) * 2;
            int glyph = U16(s, at);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
}
