using System.Numerics;
using Tabbix.Platform.Rendering;

namespace Tabbix.Scenes.Sprites;

/// <summary>
/// Paints anti-aliased shapes, layer over layer, into a square picture, then hands it over as a
/// <see cref="Texture"/>. Colours are straight RGBA in 0..1; shapes are signed-distance functions.
/// </summary>
internal sealed class SpritePainter
{
    readonly int width, height;
    readonly Vector4[] premultiplied;

    public SpritePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        premultiplied = new Vector4[width * height];
    }

    public SpritePainter(int size) : this(size, size) { }

    public int Width => width;
    public int Height => height;

    /// <summary>Fills where <paramref name="sdf"/> is negative, softening the edge over about one pixel.</summary>
    public SpritePainter Fill(Func<Vector2, float> sdf, Vector4 color) => Shade(sdf, _ => color);

    /// <summary>Fills a shape with a colour that depends on the pixel (gradients, shading).</summary>
    public SpritePainter Shade(Func<Vector2, float> sdf, Func<Vector2, Vector4> color)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = sdf(p);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0) continue;
                var c = color(p);
                float a = c.W * cover;
                ref var dst = ref premultiplied[y * width + x];
                dst = new Vector4(c.X * a, c.Y * a, c.Z * a, a) + dst * (1 - a);
            }
        return this;
    }

    /// <summary>A soft glow: alpha falls off smoothly from the shape's edge over <paramref name="radius"/> pixels.</summary>
    public SpritePainter Glow(Func<Vector2, float> sdf, Vector4 color, float radius)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                float k = d <= 0 ? 1f : MathF.Max(0, 1f - d / radius);
                k = k * k * (3 - 2 * k);
                float a = color.W * k;
                if (a <= 0) continue;
                ref var dst = ref premultiplied[y * width + x];
                dst = new Vector4(color.X * a, color.Y * a, color.Z * a, a) + dst * (1 - a);
            }
        return this;
    }

    /// <summary>Removes paint where the shape is (cuts holes).</summary>
    public SpritePainter Erase(Func<Vector2, float> sdf)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                premultiplied[y * width + x] *= 1 - cover;
            }
        return this;
    }

    public Texture ToTexture(string name)
    {
        var t = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = premultiplied[y * width + x];
                float a = c.W;
                if (a <= 0) { t.SetPixel(x, y, 255, 255, 255, 0); continue; }
                t.SetPixel(x, y, B(c.X / a), B(c.Y / a), B(c.Z / a), B(a));
            }
        return t;
    }

    static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public static Vector4 Rgb(uint hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);
}
