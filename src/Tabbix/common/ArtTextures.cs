using Tabbix.Platform.Rendering;

namespace Tabbix.Common;

/// <summary>Small pictures painted in code for the ground tops and the sea. Each is made once.</summary>
internal static class ArtTextures
{
    public const int Size = 128;

    public static Texture Grass() => Paint("Grass", (x, y, n) =>
    {
        float v = 0.94f + 0.04f * n(x, y, 16) + 0.04f * n(x, y, 4);
        // Little tufts: darker specks on a bright lawn.
        bool tuft = Hash(x * 7 + 3, y * 13 + 1) % 53 == 0;
        return tuft ? new Color(0.72f, 0.86f, 0.62f) : new Color(v, v, v * 0.96f);
    });

    public static Texture Sand() => Paint("Sand", (x, y, n) =>
    {
        float v = 0.92f + 0.08f * n(x, y, 12);
        bool speck = Hash(x * 5 + 11, y * 17 + 7) % 37 == 0;
        return speck ? new Color(0.82f, 0.76f, 0.68f) : new Color(v, v * 0.98f, v * 0.94f);
    });

    public static Texture Candy() => Paint("Candy", (x, y, n) =>
    {
        // Sprinkles on pink frosting.
        int cell = 16;
        int cx = x / cell, cy = y / cell;
        uint h = Hash(cx, cy);
        int px = cx * cell + (int)(h % 10) + 3, py = cy * cell + (int)((h >> 8) % 10) + 3;
        int dx = x - px, dy = y - py;
        bool sprinkle = Math.Abs(dx) <= 3 && Math.Abs(dy) <= 1 || ((h >> 16) & 1) == 1 && Math.Abs(dx) <= 1 && Math.Abs(dy) <= 3;
        if (sprinkle)
            return ((h >> 20) % 3) switch { 0 => new Color(1.0f, 1.0f, 1.0f), 1 => new Color(0.55f, 0.85f, 1.0f), _ => new Color(1.0f, 0.95f, 0.55f) };
        float v = 0.95f + 0.05f * n(x, y, 20);
        return new Color(v, v, v);
    });

    public static Texture Ice() => Paint("Ice", (x, y, n) =>
    {
        // Pale, smooth ice with a few long thin cracks.
        float v = 0.95f + 0.05f * n(x, y, 32);
        float crack = MathF.Abs(MathF.Sin((x + y * 0.6f) * 0.05f + 1.6f * n(x, y, 40)));
        if (crack > 0.992f) return new Color(1.06f, 1.06f, 1.08f);
        return new Color(v, v, v);
    });

    /// <summary>White fur with orange and dark patches; blobs of noise, so the mesh's uv stretch does not show.</summary>
    public static Texture Calico() => Paint("Calico", (x, y, n) =>
    {
        float orange = n(x, y, 32) + 0.35f * n(x + 17, y + 5, 16);
        float dark = n(x + 61, y + 29, 32) + 0.35f * n(x + 3, y + 41, 16);
        if (orange > 0.18f) return new Color(0.95f, 0.6f, 0.25f);
        if (dark > 0.3f) return new Color(0.27f, 0.24f, 0.26f);
        return new Color(1f, 0.98f, 0.95f);
    });

    /// <summary>Tabby stripes in grey, to be tinted by the body colour: wavy bands across v.</summary>
    public static Texture Tabby() => Paint("Tabby", (x, y, n) =>
    {
        float band = MathF.Sin(y * MathF.Tau * 6f / Size + 2.2f * n(x, y, 32));
        float v = band > 0.6f ? 0.8f : 1f;
        return new Color(v, v, v);
    });

    public static Texture Checker() => Paint("Checker", (x, y, n) =>
    {
        bool dark = ((x / (Size / 2)) + (y / (Size / 2))) % 2 == 1;
        float v = dark ? 0.55f : 1f;
        return new Color(v, v, v);
    });

    public static Texture Water() => Paint("Water", (x, y, n) =>
    {
        // Gentle swell with sparse glints, so the sea reads as far away.
        float swell = 0.93f + 0.05f * n(x, y, 32) + 0.02f * n(x, y, 8);
        bool glint = Hash(x / 3, y / 2) % 97 == 0;
        return glint ? new Color(1f, 1f, 1f) : new Color(swell, swell, swell);
    });

    static Texture Paint(string name, Func<int, int, Func<int, int, int, float>, Color> shade)
    {
        var t = new Texture(name, Size, Size) { Repeats = true };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = shade(x, y, Noise);
                t.SetPixel(x, y, Byte(c.R), Byte(c.G), Byte(c.B));
            }
        return t;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);

    /// <summary>Value noise in −1..1 that tiles across the picture with cells of <paramref name="cell"/> pixels.</summary>
    static float Noise(int x, int y, int cell)
    {
        int cells = Math.Max(1, Size / cell);
        float fx = (float)x / Size * cells, fy = (float)y / Size * cells;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float v00 = Cell(x0 % cells, y0 % cells), v10 = Cell((x0 + 1) % cells, y0 % cells);
        float v01 = Cell(x0 % cells, (y0 + 1) % cells), v11 = Cell((x0 + 1) % cells, (y0 + 1) % cells);
        float top = v00 + (v10 - v00) * tx, bottom = v01 + (v11 - v01) * tx;
        return top + (bottom - top) * ty;
    }

    static float Cell(int x, int y) => (Hash(x, y) % 1000) / 500f - 1f;

    static uint Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
