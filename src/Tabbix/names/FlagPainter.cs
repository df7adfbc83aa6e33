using System.Numerics;
using Tabbix.Platform.Rendering;

namespace Tabbix.Names;

/// <summary>
/// Paints flag shapes into a texture. Coordinates are flag units: x from 0 (hoist) to
/// <see cref="Width"/> = 3, y from 0 (top) to <see cref="Height"/> = 2, whatever the pixel size.
/// Every pixel is sampled 4×4 times so edges stay smooth at label size. Start-up only.
/// </summary>
public sealed class FlagPainter
{
    public const float Width = 3f;
    public const float Height = 2f;
    const int Samples = 4;

    readonly Texture texture;

    public FlagPainter(Texture texture) => this.texture = texture;

    public void Fill(Color c) => Rect(0, 0, Width, Height, c);

    /// <summary>An axis-aligned rectangle; its coverage is computed exactly, without sampling.</summary>
    public void Rect(float x0, float y0, float x1, float y1, Color c)
    {
        int w = texture.Width, h = texture.Height;
        float sx = w / Width, sy = h / Height;
        float px0 = x0 * sx, px1 = x1 * sx, py0 = y0 * sy, py1 = y1 * sy;
        int ix0 = Math.Max(0, (int)MathF.Floor(px0)), ix1 = Math.Min(w - 1, (int)MathF.Ceiling(px1) - 1);
        int iy0 = Math.Max(0, (int)MathF.Floor(py0)), iy1 = Math.Min(h - 1, (int)MathF.Ceiling(py1) - 1);
        for (int py = iy0; py <= iy1; py++)
        {
            float cy = MathF.Min(py + 1, py1) - MathF.Max(py, py0);
            if (cy <= 0) continue;
            for (int px = ix0; px <= ix1; px++)
            {
                float cx = MathF.Min(px + 1, px1) - MathF.Max(px, px0);
                if (cx > 0) Blend(px, py, c, cx * cy);
            }
        }
    }

    /// <summary>Horizontal stripes from the top, sized by their weights.</summary>
    public void HStripes(float[] weights, params Color[] colors)
    {
        float total = 0;
        for (int i = 0; i < weights.Length; i++) total += weights[i];
        float y = 0;
        for (int i = 0; i < colors.Length; i++)
        {
            float h = weights[i] / total * Height;
            Rect(0, y, Width, y + h, colors[i]);
            y += h;
        }
    }

    public void HStripes(params Color[] colors) => HStripes(Ones(colors.Length), colors);

    /// <summary>Vertical stripes from the hoist, sized by their weights.</summary>
    public void VStripes(float[] weights, params Color[] colors)
    {
        float total = 0;
        for (int i = 0; i < weights.Length; i++) total += weights[i];
        float x = 0;
        for (int i = 0; i < colors.Length; i++)
        {
            float w = weights[i] / total * Width;
            Rect(x, 0, x + w, Height, colors[i]);
            x += w;
        }
    }

    public void VStripes(params Color[] colors) => VStripes(Ones(colors.Length), colors);

    /// <summary>A cross of two bars through (cx, cy) across the whole flag.</summary>
    public void Cross(float cx, float cy, float thickness, Color c)
    {
        float h = thickness / 2;
        Rect(cx - h, 0, cx + h, Height, c);
        Rect(0, cy - h, cx - h, cy + h, c);
        Rect(cx + h, cy - h, Width, cy + h, c);
    }

    public void Disc(float cx, float cy, float r, Color c) =>
        Paint((x, y) => InDisc(x, y, cx, cy, r), c, cx - r, cy - r, cx + r, cy + r);

    public void Ring(float cx, float cy, float r, float thickness, Color c) =>
        Paint((x, y) =>
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return d <= r && d >= r - thickness;
        }, c, cx - r, cy - r, cx + r, cy + r);

    /// <summary>A disc with a second disc cut out of it.</summary>
    public void Crescent(float cx, float cy, float r, float cutX, float cutY, float cutR, Color c) =>
        Paint((x, y) => InDisc(x, y, cx, cy, r) && !InDisc(x, y, cutX, cutY, cutR), c, cx - r, cy - r, cx + r, cy + r);

    /// <summary>A thick straight segment from (x0, y0) to (x1, y1).</summary>
    public void Band(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        float len2 = ab.LengthSquared();
        float h2 = thickness * thickness / 4;
        Paint((x, y) =>
        {
            var ap = new Vector2(x, y) - a;
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
            return (ap - ab * t).LengthSquared() <= h2;
        }, c, MathF.Min(x0, x1) - thickness, MathF.Min(y0, y1) - thickness, MathF.Max(x0, x1) + thickness, MathF.Max(y0, y1) + thickness);
    }

    public void Polygon(Color c, params Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        Paint((x, y) => InPolygon(points, x, y), c, min.X, min.Y, max.X, max.Y);
    }

    /// <summary>A star of <paramref name="points"/> points, the first pointing at <paramref name="angleDeg"/> (−90 is up).</summary>
    public void Star(float cx, float cy, float r, Color c, int points = 5, float angleDeg = -90f, float innerRatio = 0.382f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (angleDeg + i * 180f / points) * MathF.PI / 180f;
            float rr = i % 2 == 0 ? r : r * innerRatio;
            pts[i] = new Vector2(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        Polygon(c, pts);
    }

    /// <summary>
    /// Paints any shape given as an inside test in flag units. Only pixels that meet the bounds
    /// (x0, y0)–(x1, y1) are sampled, which keeps small shapes cheap.
    /// </summary>
    public void Paint(Func<float, float, bool> inside, Color c, float x0 = 0, float y0 = 0, float x1 = Width, float y1 = Height)
    {
        int w = texture.Width, h = texture.Height;
        float sx = Width / w, sy = Height / h;
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 / sx)), ix1 = Math.Min(w - 1, (int)MathF.Ceiling(x1 / sx));
        int iy0 = Math.Max(0, (int)MathF.Floor(y0 / sy)), iy1 = Math.Min(h - 1, (int)MathF.Ceiling(y1 / sy));
        for (int py = iy0; py <= iy1; py++)
            for (int px = ix0; px <= ix1; px++)
            {
                int hits = 0;
                for (int j = 0; j < Samples; j++)
                    for (int i = 0; i < Samples; i++)
                        if (inside((px + (i + 0.5f) / Samples) * sx, (py + (j + 0.5f) / Samples) * sy)) hits++;
                if (hits > 0) Blend(px, py, c, hits / (float)(Samples * Samples));
            }
    }

    /// <summary>Darkens the outermost pixels so pale flags stay visible over a pale background.</summary>
    public void Outline(float strength = 0.45f)
    {
        int w = texture.Width, h = texture.Height;
        for (int x = 0; x < w; x++) { Darken(x, 0, strength); Darken(x, h - 1, strength); }
        for (int y = 1; y < h - 1; y++) { Darken(0, y, strength); Darken(w - 1, y, strength); }
    }

    static bool InDisc(float x, float y, float cx, float cy, float r) =>
        (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    static bool InPolygon(Vector2[] p, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            if ((p[i].Y > y) != (p[j].Y > y) &&
                x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        }
        return inside;
    }

    void Blend(int x, int y, Color c, float a)
    {
        var (r, g, b, _) = texture.GetPixel(x, y);
        texture.SetPixel(x, y, Mix(r, c.RByte, a), Mix(g, c.GByte, a), Mix(b, c.BByte, a), 255);
    }

    void Darken(int x, int y, float s)
    {
        var (r, g, b, _) = texture.GetPixel(x, y);
        texture.SetPixel(x, y, Mix(r, 0, s), Mix(g, 0, s), Mix(b, 0, s), 255);
    }

    static byte Mix(byte from, byte to, float a) => (byte)MathF.Round(from + (to - from) * a);

    static float[] Ones(int n)
    {
        var w = new float[n];
        Array.Fill(w, 1f);
        return w;
    }
}
