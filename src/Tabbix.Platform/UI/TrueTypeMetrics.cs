using System.Buffers.Binary;

namespace Tabbix.Platform.UI;

/// <summary>
/// Horizontal advances read straight from a TrueType file (its cmap, hhea, hmtx and head tables),
/// so text is measured the same with and without a window. Only what measuring needs is read.
/// </summary>
internal sealed class TrueTypeMetrics
{
    readonly Dictionary<int, float> advance = new();

    TrueTypeMetrics() { }

    /// <summary>Advance of a codepoint as a fraction of the font size (raylib's line height), or false when the font has no glyph for it.</summary>
    public bool TryGetAdvance(int codepoint, out float em) => advance.TryGetValue(codepoint, out em);

    public int GlyphCount => advance.Count;

    /// <summary>Reads the advances of <paramref name="codepoints"/>; null when the file is not a font we can read.</summary>
    public static TrueTypeMetrics? Read(string path, int[] codepoints)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            return Parse(data, codepoints);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        catch (ArgumentOutOfRangeException) { return null; } // truncated or damaged tables
        catch (IndexOutOfRangeException) { return null; }
    }

    static TrueTypeMetrics? Parse(byte[] data, int[] codepoints)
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

        var metrics = new TrueTypeMetrics();
        foreach (int cp in codepoints)
        {
            int glyph = GlyphIndex(span, sub, cp);
            if (glyph <= 0) continue;
            int m = Math.Min(glyph, longMetrics - 1);
            metrics.advance[cp] = U16(span, hmtx + m * 4) / lineUnits;
        }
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
