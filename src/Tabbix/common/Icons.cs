using System.Numerics;
using Tabbix.Platform.Rendering;

namespace Tabbix.Common;

/// <summary>
/// The interface's pictures, painted in code from signed distances so their edges stay smooth.
/// White shapes on clear (tinted by the widget's colour) except the coin. Each is made once.
/// </summary>
public static class Icons
{
    const int Size = 128;
    static readonly Dictionary<string, Texture> made = new();

    public static Texture Coin => Get("Coin", CoinPixel);
    public static Texture Gear => Get("Gear", p => Cover(Sd.Gear(p)));
    public static Texture MusicOn => Get("MusicOn", p => Cover(Sd.Note(p)));
    public static Texture MusicOff => Get("MusicOff", p => Muted(Sd.Note(p), p));
    public static Texture SoundOn => Get("SoundOn", p => Cover(Sd.Speaker(p, waves: true)));
    public static Texture SoundOff => Get("SoundOff", p => Muted(Sd.Speaker(p, waves: false), p));
    public static Texture BellOn => Get("BellOn", p => Cover(Sd.Bell(p)));
    public static Texture BellOff => Get("BellOff", p => Muted(Sd.Bell(p), p));
    public static Texture Star => Get("Star", p => Cover(Sd.Star(p, 5, 0.92f, 0.42f)));
    public static Texture Paw => Get("Paw", p => Cover(Sd.Paw(p)));
    public static Texture CatHead => Get("CatHead", p => Cover(Sd.CatHead(p)));
    public static Texture Bolt => Get("Bolt", p => Cover(Sd.Bolt(p)));
    public static Texture Globe => Get("Globe", p => Cover(Sd.Globe(p)));
    public static Texture Hand => Get("Hand", p => Cover(Sd.Hand(p)));
    public static Texture Arrow => Get("Arrow", p => Cover(Sd.Arrow(p)));
    public static Texture Glow => Get("Glow", GlowPixel);
    public static Texture Disc => Get("Disc", p => Cover(p.Length() - 0.98f));
    /// <summary>A thick ring: the skill button's charge meter (drawn as a radial fill).</summary>
    public static Texture Ring => Get("Ring", p => Cover(MathF.Abs(p.Length() - 0.86f) - 0.1f));
    /// <summary>The arrow turned to point left.</summary>
    public static Texture ArrowLeft => Get("ArrowLeft", p => Cover(Sd.Arrow(Rotate(p, MathF.PI))));
    /// <summary>The arrow turned to point down and to the right (at the skill button).</summary>
    public static Texture ArrowDownRight => Get("ArrowDownRight", p => Cover(Sd.Arrow(Rotate(p, -0.75f))));
    /// <summary>A soft round shade, full in the middle and gone at the rim: a calm ground for text over a busy scene.</summary>
    public static Texture Scrim => Get("Scrim", p => Scrimmed(p.Length()));

    /// <summary>Paints every icon now (any thread; the cache is locked), so later lookups are free.</summary>
    public static void PaintAll()
    {
        _ = Coin; _ = Gear; _ = MusicOn; _ = MusicOff; _ = SoundOn; _ = SoundOff; _ = BellOn; _ = BellOff; _ = Star; _ = Paw; _ = CatHead;
        _ = Bolt; _ = Globe; _ = Hand; _ = Arrow; _ = Glow; _ = Disc; _ = Ring; _ = ArrowLeft; _ = ArrowDownRight; _ = Scrim;
    }

    internal static Vector2 Rotate(Vector2 p, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    static Texture Get(string name, Func<Vector2, float> coverage) => Get(name, p => Color.White.WithAlpha(coverage(p)));

    /// <summary>The picture <paramref name="name"/>, painted once from a colour per point of the -1..1 square (y down).</summary>
    internal static Texture Get(string name, Func<Vector2, Color> pixel)
    {
        lock (made)
        {
            if (made.TryGetValue(name, out var t)) return t;
            t = new Texture(name, Size, Size);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    // Shapes are drawn in a unit square, -1..1 both ways, y down.
                    var p = new Vector2((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1);
                    var c = pixel(p);
                    t.SetPixel(x, y, Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
                }
            made[name] = t;
            return t;
        }
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Coverage of a shape from its distance in unit-square units: one pixel of soft edge.</summary>
    static float Cover(float d) => Math.Clamp(0.5f - d * Size / 2f, 0f, 1f);

    /// <summary>The shape with a diagonal slash cut out and drawn across it.</summary>
    static float Muted(float shape, Vector2 p)
    {
        float slash = Sd.Segment(p, new Vector2(-0.8f, -0.8f), new Vector2(0.8f, 0.8f)) - 0.09f;
        float gap = Sd.Segment(p, new Vector2(-0.8f, -0.8f), new Vector2(0.8f, 0.8f)) - 0.19f;
        return Cover(MathF.Min(MathF.Max(shape, -gap), slash));
    }

    static Color CoinPixel(Vector2 p)
    {
        float r = p.Length();
        float a = Cover(r - 0.92f);
        // Gold face, darker rim, a light ring and a stamped star.
        bool rim = r > 0.74f;
        bool ring = MathF.Abs(r - 0.6f) < 0.04f;
        float star = Sd.Star(p * 1.9f, 5, 0.48f, 0.22f);
        float shine = Math.Clamp(0.5f - p.Y * 0.5f, 0, 1);
        var c = rim ? new Color(0.86f, 0.56f, 0.10f) : new Color(1.0f, 0.80f, 0.22f);
        if (ring || star < 0) c = new Color(1.0f, 0.93f, 0.55f);
        return new Color(MathF.Min(1, c.R + shine * 0.08f), MathF.Min(1, c.G + shine * 0.08f), c.B, a);
    }

    static float Scrimmed(float r)
    {
        float t = Math.Clamp((r - 0.45f) / 0.55f, 0, 1);
        return 1 - t * t * (3 - 2 * t);
    }

    static Color GlowPixel(Vector2 p)
    {
        float r = p.Length();
        // A bright ring fading outwards and inwards: the charged skill button's halo.
        float ring = MathF.Exp(-MathF.Pow((r - 0.78f) / 0.12f, 2));
        float outer = r < 1 ? (1 - r) * 0.6f : 0;
        return Color.White.WithAlpha(Math.Clamp(ring + outer, 0, 1));
    }
}
