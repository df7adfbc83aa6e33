using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Common;

namespace Tabbix.Shop;

/// <summary>
/// The shop's pictures, painted in code from signed distances: one per accessory (the same looks
/// as the 3D items), and the marks of an item button (worn tick, lock, selection frame, close cross).
/// Each is made once per run.
/// </summary>
public static class ShopPictures
{
    const int Size = 128;

    /// <summary>The item pictures by category (0 hat, 1 scarf, 2 nose), in item order.</summary>
    public static List<Texture> Items(int category) => category switch
    {
        0 => new List<Texture> { Get("TopHat", TopHat), Get("PartyHat", PartyHat), Get("Beanie", Beanie) },
        1 => new List<Texture>
        {
            Get("RedScarf", p => Scarf(p, _ => Color.FromHex(0xE23B3B))),
            Get("StripedScarf", p => Scarf(p, x => ((int)MathF.Floor(x * 7 + 7) & 1) == 0 ? Color.FromHex(0x2F6FE0) : Color.FromHex(0xF7F7F7))),
            Get("RainbowScarf", p => Scarf(p, x => Rainbow[Math.Clamp((int)((x + 0.85f) * 3.4f), 0, Rainbow.Length - 1)])),
        },
        _ => new List<Texture> { Get("ClownNose", ClownNose), Get("HeartNose", HeartNose), Get("ButtonNose", ButtonNose) },
    };

    public static Texture Tick => Get("Tick", p => Paint(p, (Palette.Mint, Sd.Circle(p, Vector2.Zero, 0.92f)),
        (Color.White, MathF.Min(Sd.Segment(p, new(-0.45f, 0.02f), new(-0.12f, 0.36f)), Sd.Segment(p, new(-0.12f, 0.36f), new(0.48f, -0.34f))) - 0.13f)));

    public static Texture Lock => Get("Lock", p => Paint(p,
        (Color.White, MathF.Abs(Sd.Box(p, new(0, -0.3f), new(0.34f, 0.4f), 0.34f)) - 0.11f),
        (Palette.Gold, Sd.Box(p, new(0, 0.28f), new(0.62f, 0.5f), 0.16f)),
        (Color.FromHex(0x8A5A12), MathF.Min(Sd.Circle(p, new(0, 0.2f), 0.13f), Sd.Box(p, new(0, 0.38f), new(0.05f, 0.16f))))));

    /// <summary>A rounded square outline: the selection highlight laid over the item.</summary>
    public static Texture Frame => Get("Frame", p => Paint(p, (Color.White, MathF.Abs(Sd.Box(p, Vector2.Zero, new(0.9f, 0.9f), 0.26f)) - 0.06f)));

    public static Texture Cross => Get("Cross", p => Paint(p,
        (Color.White, MathF.Min(Sd.Segment(p, new(-0.42f, -0.42f), new(0.42f, 0.42f)), Sd.Segment(p, new(-0.42f, 0.42f), new(0.42f, -0.42f))) - 0.14f)));

    /// <summary>Paints every picture now (any thread; the cache is locked).</summary>
    public static void PaintAll()
    {
        for (int c = 0; c < 3; c++) Items(c);
        _ = Tick; _ = Lock; _ = Frame; _ = Cross;
    }

    static readonly Color[] Rainbow =
    {
        Color.FromHex(0xF0463C), Color.FromHex(0xF89A2C), Color.FromHex(0xF8D92C), Color.FromHex(0x4CC35A), Color.FromHex(0x3A8EF0), Color.FromHex(0x8E5BE8),
    };

    static Color TopHat(Vector2 p) => Paint(p,
        (Color.FromHex(0xB82A2A), Sd.Box(p, new(0, 0.5f), new(0.78f, 0.09f), 0.08f)),
        (Color.FromHex(0xD92B3A), Sd.Box(p, new(0, -0.14f), new(0.42f, 0.56f), 0.06f)),
        (Color.FromHex(0x2A2230), Sd.Box(p, new(0, 0.26f), new(0.425f, 0.12f))),
        (Color.FromHex(0xF6C945), Sd.Box(p, new(0, 0.26f), new(0.1f, 0.08f), 0.02f)),
        (Color.FromHex(0xF06070), Sd.Box(p, new(-0.26f, -0.2f), new(0.05f, 0.4f), 0.05f)));

    static Color PartyHat(Vector2 p)
    {
        Span<Vector2> cone = stackalloc Vector2[] { new(0, -0.7f), new(0.52f, 0.62f), new(-0.52f, 0.62f) };
        float body = Sd.Polygon(p, cone);
        bool band = ((int)MathF.Floor((p.Y + 0.7f) / 0.22f) & 1) == 0;
        float dots = float.MaxValue;
        for (int i = 0; i < 5; i++) dots = MathF.Min(dots, Sd.Circle(p, new(-0.48f + 0.24f * i, 0.66f), 0.09f));
        return Paint(p,
            (band ? Color.FromHex(0x3FB8F0) : Color.FromHex(0xFFD23F), body),
            (Color.FromHex(0xF2479A), MathF.Min(Sd.Circle(p, new(0, -0.72f), 0.17f), dots)));
    }

    static Color Beanie(Vector2 p) => Paint(p,
        (Color.FromHex(0x2E9E6A), MathF.Max(Sd.Circle(p, new(0, 0.28f), 0.66f), p.Y - 0.3f)),
        (Color.FromHex(0x3DB37D), MathF.Max(Sd.Circle(p, new(-0.2f, 0.05f), 0.22f), p.Y - 0.3f)),
        (Color.FromHex(0xF4F1E6), Sd.Box(p, new(0, 0.42f), new(0.74f, 0.16f), 0.12f)),
        (Color.FromHex(0xDCD8CC), MathF.Max(Sd.Box(p, new(0, 0.42f), new(0.74f, 0.16f), 0.12f), MathF.Sin(p.X * 18) * 0.05f)),
        (Color.FromHex(0xF4F1E6), Sd.Circle(p, new(0, -0.5f), 0.2f)));

    /// <summary>A scarf seen from the front: a wrapped loop and two loose ends with fringes; <paramref name="colour"/> by x.</summary>
    static Color Scarf(Vector2 p, Func<float, Color> colour)
    {
        // The loop: an ellipse ring, its far half behind (darker), its near half in front.
        var q = (p - new Vector2(0, -0.3f)) * new Vector2(1, 2.1f);
        float ring = (MathF.Abs(q.Length() - 0.62f) - 0.2f) / 2.1f;
        float back = MathF.Max(ring, p.Y + 0.3f);
        float front = MathF.Max(ring, -(p.Y + 0.3f));
        // Two ends hanging from the knot at the front right, one straight, one swung out.
        float end1 = Sd.Box(Icons.Rotate(p - new Vector2(0.2f, 0.3f), 0.08f), Vector2.Zero, new(0.13f, 0.38f), 0.05f);
        float end2 = Sd.Box(Icons.Rotate(p - new Vector2(0.44f, 0.22f), -0.35f), Vector2.Zero, new(0.12f, 0.32f), 0.05f);
        float knot = Sd.Circle(p, new(0.26f, -0.08f), 0.17f);
        float fringe1 = MathF.Max(Sd.Box(Icons.Rotate(p - new Vector2(0.2f, 0.3f), 0.08f), new(0, 0.44f), new(0.13f, 0.07f)), MathF.Sin(p.X * 70) * 0.05f);
        float fringe2 = MathF.Max(Sd.Box(Icons.Rotate(p - new Vector2(0.44f, 0.22f), -0.35f), new(0, 0.38f), new(0.12f, 0.07f)), MathF.Sin(p.X * 70) * 0.05f);
        return Paint(p,
            (colour(p.X).Scaled(0.62f), back),
            (colour(0.44f).Scaled(0.8f), end2), (colour(0.44f).Scaled(0.6f), fringe2),
            (colour(p.X), front),
            (colour(0.2f).Scaled(0.92f), end1), (colour(0.2f).Scaled(0.7f), fringe1),
            (colour(0.26f).Scaled(1.05f), knot));
    }

    static Color ClownNose(Vector2 p) => Paint(p,
        (Color.FromHex(0xB01A20), Sd.Circle(p, new(0.04f, 0.05f), 0.66f)),
        (Color.FromHex(0xF0242C), Sd.Circle(p, Vector2.Zero, 0.62f)),
        (Color.FromHex(0xFFB0B0), Sd.Circle(p, new(-0.22f, -0.24f), 0.14f)));

    static Color HeartNose(Vector2 p)
    {
        // Two lobes and a point: a heart, upright.
        var q = new Vector2(MathF.Abs(p.X), p.Y + 0.1f);
        float lobe = Sd.Circle(q, new(0.3f, -0.2f), 0.36f);
        Span<Vector2> point = stackalloc Vector2[] { new(0, 0.72f), new(0.64f, -0.06f), new(-0.64f, -0.06f) };
        float heart = MathF.Min(lobe, Sd.Polygon(new Vector2(p.X, p.Y + 0.1f), point));
        return Paint(p, (Color.FromHex(0xF2478A), heart), (Color.FromHex(0xFFB8D4), Sd.Circle(p, new(-0.32f, -0.38f), 0.1f)));
    }

    static Color ButtonNose(Vector2 p)
    {
        float holes = float.MaxValue;
        for (int i = 0; i < 4; i++)
            holes = MathF.Min(holes, Sd.Circle(p, new((i % 2 == 0 ? -1 : 1) * 0.17f, (i < 2 ? -1 : 1) * 0.17f), 0.09f));
        return Paint(p,
            (Color.FromHex(0xB07A45), Sd.Circle(p, Vector2.Zero, 0.68f)),
            (Color.FromHex(0xC99560), MathF.Abs(Sd.Circle(p, Vector2.Zero, 0.52f)) - 0.06f),
            (Color.FromHex(0x4A2E1C), holes));
    }

    /// <summary>Layers painted bottom to top, each a colour and a signed distance, with one pixel of soft edge.</summary>
    static Color Paint(Vector2 p, params (Color Colour, float Distance)[] layers)
    {
        var c = Vector3.Zero;
        float a = 0;
        foreach (var (colour, d) in layers)
        {
            float k = Math.Clamp(0.5f - d * Size / 2f, 0f, 1f);
            if (k <= 0) continue;
            // Straight alpha "over": the new layer covers k of what is below.
            float outA = k + a * (1 - k);
            c = (new Vector3(colour.R, colour.G, colour.B) * k + c * a * (1 - k)) / outA;
            a = outA;
        }
        return new Color(c.X, c.Y, c.Z, a);
    }

    static Texture Get(string name, Func<Vector2, Color> pixel) => Icons.Get("Shop" + name, pixel);
}
