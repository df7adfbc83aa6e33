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
            Get("RedScarf", p => Scarf(p, _ => Hex(0xE23B3B))),
            Get("StripedScarf", p => Scarf(p, x => ((int)MathF.Floor(x * 7 + 7) & 1) == 0 ? Hex(0x2F6FE0) : Hex(0xF7F7F7))),
            Get("RainbowScarf", p => Scarf(p, x => Rainbow[Math.Clamp((int)((x + 0.85f) * 3.4f), 0, Rainbow.Length - 1)])),
        },
        _ => new List<Texture> { Get("ClownNose", ClownNose), Get("HeartNose", HeartNose), Get("ButtonNose", ButtonNose) },
    };

    public static Texture Tick => Get("Tick", p => Paint(p, (Hex(0x40CC96), Sd.Circle(p, Vector2.Zero, 0.92f)),
        (Hex(0xFFFFFF), MathF.Min(Sd.Segment(p, new(-0.45f, 0.02f), new(-0.12f, 0.36f)), Sd.Segment(p, new(-0.12f, 0.36f), new(0.48f, -0.34f))) - 0.13f)));

    public static Texture Lock => Get("Lock", p => Paint(p,
        (Hex(0xFFFFFF), MathF.Abs(Sd.Box(p, new(0, -0.3f), new(0.34f, 0.4f), 0.34f)) - 0.11f),
        (Hex(0xFFCD46), Sd.Box(p, new(0, 0.28f), new(0.62f, 0.5f), 0.16f)),
        (Hex(0x8A5A12), MathF.Min(Sd.Circle(p, new(0, 0.2f), 0.13f), Sd.Box(p, new(0, 0.38f), new(0.05f, 0.16f))))));

    /// <summary>A rounded square outline: the selection highlight laid over the item.</summary>
    public static Texture Frame => Get("Frame", p => Paint(p, (Hex(0xFFFFFF), MathF.Abs(Sd.Box(p, Vector2.Zero, new(0.9f, 0.9f), 0.26f)) - 0.06f)));

    public static Texture Cross => Get("Cross", p => Paint(p,
        (Hex(0xFFFFFF), MathF.Min(Sd.Segment(p, new(-0.42f, -0.42f), new(0.42f, 0.42f)), Sd.Segment(p, new(-0.42f, 0.42f), new(0.42f, -0.42f))) - 0.14f)));

    /// <summary>Paints every picture now (any thread; the cache is locked).</summary>
    public static void PaintAll()
    {
        for (int c = 0; c < 3; c++) Items(c);
        _ = Tick; _ = Lock; _ = Frame; _ = Cross;
    }

    static readonly Vector3[] Rainbow =
    {
        Hex(0xF0463C), Hex(0xF89A2C), Hex(0xF8D92C), Hex(0x4CC35A), Hex(0x3A8EF0), Hex(0x8E5BE8),
    };

    static (float, float, float, float) TopHat(Vector2 p) => Paint(p,
        (Hex(0xB82A2A), Sd.Box(p, new(0, 0.5f), new(0.78f, 0.09f), 0.08f)),
        (Hex(0xD92B3A), Sd.Box(p, new(0, -0.14f), new(0.42f, 0.56f), 0.06f)),
        (Hex(0x2A2230), Sd.Box(p, new(0, 0.26f), new(0.425f, 0.12f))),
        (Hex(0xF6C945), Sd.Box(p, new(0, 0.26f), new(0.1f, 0.08f), 0.02f)),
        (Hex(0xF06070), Sd.Box(p, new(-0.26f, -0.2f), new(0.05f, 0.4f), 0.05f)));

    static (float, float, float, float) PartyHat(Vector2 p)
    {
        Span<Vector2> cone = stackalloc Vector2[] { new(0, -0.7f), new(0.52f, 0.62f), new(-0.52f, 0.62f) };
        float body = Sd.Polygon(p, cone);
        bool band = ((int)MathF.Floor((p.Y + 0.7f) / 0.22f) & 1) == 0;
        float dots = float.MaxValue;
        for (int i = 0; i < 5; i++) dots = MathF.Min(dots, Sd.Circle(p, new(-0.48f + 0.24f * i, 0.66f), 0.09f));
        return Paint(p,
            (band ? Hex(0x3FB8F0) : Hex(0xFFD23F), body),
            (Hex(0xF2479A), MathF.Min(Sd.Circle(p, new(0, -0.72f), 0.17f), dots)));
    }

    static (float, float, float, float) Beanie(Vector2 p) => Paint(p,
        (Hex(0x2E9E6A), MathF.Max(Sd.Circle(p, new(0, 0.28f), 0.66f), p.Y - 0.3f)),
        (Hex(0x3DB37D), MathF.Max(Sd.Circle(p, new(-0.2f, 0.05f), 0.22f), p.Y - 0.3f)),
        (Hex(0xF4F1E6), Sd.Box(p, new(0, 0.42f), new(0.74f, 0.16f), 0.12f)),
        (Hex(0xDCD8CC), MathF.Max(Sd.Box(p, new(0, 0.42f), new(0.74f, 0.16f), 0.12f), MathF.Sin(p.X * 18) * 0.05f)),
        (Hex(0xF4F1E6), Sd.Circle(p, new(0, -0.5f), 0.2f)));

    /// <summary>A scarf seen from the front: a wrapped loop and two loose ends with fringes; <paramref name="colour"/> by x.</summary>
    static (float, float, float, float) Scarf(Vector2 p, Func<float, Vector3> colour)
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
            (colour(p.X) * 0.62f, back),
            (colour(0.44f) * 0.8f, end2), (colour(0.44f) * 0.6f, fringe2),
            (colour(p.X), front),
            (colour(0.2f) * 0.92f, end1), (colour(0.2f) * 0.7f, fringe1),
            (colour(0.26f) * 1.05f, knot));
    }

    static (float, float, float, float) ClownNose(Vector2 p) => Paint(p,
        (Hex(0xB01A20), Sd.Circle(p, new(0.04f, 0.05f), 0.66f)),
        (Hex(0xF0242C), Sd.Circle(p, Vector2.Zero, 0.62f)),
        (Hex(0xFFB0B0), Sd.Circle(p, new(-0.22f, -0.24f), 0.14f)));

    static (float, float, float, float) HeartNose(Vector2 p)
    {
        // Two lobes and a point: a heart, upright.
        var q = new Vector2(MathF.Abs(p.X), p.Y + 0.1f);
        float lobe = Sd.Circle(q, new(0.3f, -0.2f), 0.36f);
        Span<Vector2> point = stackalloc Vector2[] { new(0, 0.72f), new(0.64f, -0.06f), new(-0.64f, -0.06f) };
        float heart = MathF.Min(lobe, Sd.Polygon(new Vector2(p.X, p.Y + 0.1f), point));
        return Paint(p, (Hex(0xF2478A), heart), (Hex(0xFFB8D4), Sd.Circle(p, new(-0.32f, -0.38f), 0.1f)));
    }

    static (float, float, float, float) ButtonNose(Vector2 p)
    {
        float holes = float.MaxValue;
        for (int i = 0; i < 4; i++)
            holes = MathF.Min(holes, Sd.Circle(p, new((i % 2 == 0 ? -1 : 1) * 0.17f, (i < 2 ? -1 : 1) * 0.17f), 0.09f));
        return Paint(p,
            (Hex(0xB07A45), Sd.Circle(p, Vector2.Zero, 0.68f)),
            (Hex(0xC99560), MathF.Abs(Sd.Circle(p, Vector2.Zero, 0.52f)) - 0.06f),
            (Hex(0x4A2E1C), holes));
    }

    /// <summary>Layers painted bottom to top, each a colour and a signed distance, with one pixel of soft edge.</summary>
    static (float, float, float, float) Paint(Vector2 p, params (Vector3 Colour, float Distance)[] layers)
    {
        var c = Vector3.Zero;
        float a = 0;
        foreach (var (colour, d) in layers)
        {
            float k = Math.Clamp(0.5f - d * Size / 2f, 0f, 1f);
            if (k <= 0) continue;
            // Straight alpha "over": the new layer covers k of what is below.
            float outA = k + a * (1 - k);
            c = (colour * k + c * a * (1 - k)) / outA;
            a = outA;
        }
        return (c.X, c.Y, c.Z, a);
    }

    static Vector3 Hex(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    static Texture Get(string name, Func<Vector2, (float R, float G, float B, float A)> pixel) => Icons.Get("Shop" + name, pixel);
}
