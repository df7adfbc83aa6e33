/*
 * Paints interface icons at run time from signed-distance shapes. Each property reads a Lazy
 * field; the first read runs a painting method that stacks layers on a SpritePainter and ends in
 * ToTexture, and later reads return that same Texture, so a change to it shows wherever it is
 * drawn. Layer order matters, because each Fill goes over the earlier ones. Icon points are pixels
 * with y pointing down, written for one picture size, so a new size needs new points, whereas
 * RoundButton scales with its size.
 */
using System.Numerics;
using Tabbix.Platform.Rendering;
using static Tabbix.Scenes.Sprites.SpritePainter;

namespace Tabbix.Scenes.Sprites;

/// <summary>
/// The interface pictures, painted in code once per run and shared: the music and sound toggles
/// (entry 0 on, entry 1 muted, as the settings buttons expect), the settings button, the round
/// skill button with its radial meter ring and glow, coin and kill icons, a rounded panel for
/// nine-slice drawing (<see cref="PanelBorder"/>), the guide's hand pointer and arrows.
/// </summary>
public static class GameSprites
{
    /// <summary>Border in pixels of <see cref="Panel"/> that must not stretch.</summary>
    public const int PanelBorder = 34;

    static readonly Vector4 Ink = Rgb(0x2B2D42);
    static readonly Vector4 White = Rgb(0xFFFFFF);

    /// <summary>
    /// Both pictures of a pair are painted together on the first read. Lazy lets one thread run the
    /// factory while others wait, and it also keeps an exception: a factory that throws once throws
    /// again on later reads.
    /// </summary>
    static readonly Lazy<Texture[]> music = new(() => new[] { Toggle("MusicOn", true, MusicNote), Toggle("MusicOff", false, MusicNote) });
    static readonly Lazy<Texture[]> sound = new(() => new[] { Toggle("SoundOn", true, Speaker), Toggle("SoundOff", false, Speaker) });
    static readonly Lazy<Texture> settings = new(MakeSettings);
    static readonly Lazy<Texture> skill = new(MakeSkillButton);
    static readonly Lazy<Texture> meter = new(MakeMeter);
    static readonly Lazy<Texture> glow = new(MakeGlow);
    static readonly Lazy<Texture> coin = new(MakeCoin);
    static readonly Lazy<Texture> kill = new(MakeKill);
    static readonly Lazy<Texture> panel = new(MakePanel);
    static readonly Lazy<Texture> hand = new(MakeHand);
    static readonly Lazy<Texture> arrowRight = new(() => MakeArrow("ArrowRight", 0));
    static readonly Lazy<Texture> arrowLeft = new(() => MakeArrow("ArrowLeft", 180));
    static readonly Lazy<Texture> arrowDownRight = new(() => MakeArrow("ArrowDownRight", 45));
    static readonly Lazy<Texture> circle = new(() => new SpritePainter(128).Fill(p => Sdf.Circle(p, new Vector2(64), 62), White).ToTexture("Circle"));

    /// <summary>Music toggle: [0] music on, [1] muted.</summary>
    public static IReadOnlyList<Texture> MusicToggle => music.Value;
    /// <summary>Sound toggle: [0] sound on, [1] muted.</summary>
    public static IReadOnlyList<Texture> SoundToggle => sound.Value;
    public static Texture SettingsButton => settings.Value;
    public static Texture SkillButton => skill.Value;
    /// <summary>A ring laid over the skill button and filled radially as the skill charges.</summary>
    public static Texture SkillMeter => meter.Value;
    public static Texture SkillGlow => glow.Value;
    public static Texture Coin => coin.Value;
    public static Texture Kill => kill.Value;
    /// <summary>White rounded rectangle; tint it and draw it nine-sliced with <see cref="PanelBorder"/>.</summary>
    public static Texture Panel => panel.Value;
    public static Texture Hand => hand.Value;
    public static Texture ArrowRight => arrowRight.Value;
    public static Texture ArrowLeft => arrowLeft.Value;
    public static Texture ArrowDownRight => arrowDownRight.Value;
    /// <summary>A plain white disc (round buttons, dots).</summary>
    public static Texture Circle => circle.Value;

    // A round, slightly raised button face: a darker rim shows below the face.
    static SpritePainter RoundButton(int size, uint face, uint rim)
    {
        // At size 128, c is 64 and r is 60.16. The rim circle spans y 5.76 to 126.08 and the
        // smaller, higher face 5.76 to 117.12, so they meet at the top and about 9 pixels of rim
        // show below. The factors 0.015, 0.02 and 0.035 produce this together; changing one alone
        // breaks the meeting at the top.
        float c = size / 2f, r = size * 0.47f;
        var painter = new SpritePainter(size);
        painter.Glow(p => Sdf.Circle(p, new Vector2(c, c + size * 0.03f), r), new Vector4(0, 0, 0, 0.18f), size * 0.03f);
        painter.Fill(p => Sdf.Circle(p, new Vector2(c, c + size * 0.015f), r), Rgb(rim));
        var top = Rgb(face);
        // The fourth factor stays 1 so that only the colour darkens towards the bottom and the
        // face remains opaque.
        var bottom = Rgb(face) * new Vector4(0.9f, 0.9f, 0.9f, 1f);
        painter.Shade(p => Sdf.Circle(p, new Vector2(c, c - size * 0.02f), r - size * 0.035f),
            p => Vector4.Lerp(top, bottom, Math.Clamp(p.Y / size, 0, 1)));
        // A soft highlight near the top.
        painter.Fill(p => Sdf.Arc(p, new Vector2(c, c - size * 0.02f), r * 0.78f, size * 0.025f, 205, 250), new Vector4(1, 1, 1, 0.35f));
        return painter;
    }

    static Texture Toggle(string name, bool on, Func<Vector2, float> icon)
    {
        // The icon must be laid out for a 128-pixel picture, since the same function is filled
        // over either face without scaling.
        var p = on ? RoundButton(128, 0x2EC4B6, 0x1E8C83) : RoundButton(128, 0xA3ABB5, 0x707882);
        p.Fill(icon, White);
        if (!on)
        {
            // The same segment is drawn twice, first white with radius 10, then red with radius 6,
            // which leaves a 4-pixel white edge that parts the red slash from the white icon.
            p.Fill(q => Sdf.Segment(q, new Vector2(36, 34), new Vector2(92, 90), 10), White);
            p.Fill(q => Sdf.Segment(q, new Vector2(36, 34), new Vector2(92, 90), 6), Rgb(0xFF5A5F));
        }
        return p.ToTexture(name);
    }

    static float Speaker(Vector2 p)
    {
        // This runs once per pixel, 16,384 times for a 128-pixel picture, so the points live on
        // the stack rather than in a new array each time.
        Span<Vector2> cone = stackalloc Vector2[] { new(46, 52), new(66, 36), new(66, 88), new(46, 72) };
        float body = Sdf.Box(p, new Vector2(42, 62), new Vector2(9, 11), 3);
        // The minimum of signed distances is the union of the shapes. The two waves cover radii 10
        // to 18 and 22 to 30 round the same centre, leaving a 4-pixel gap between them.
        float d = MathF.Min(body, Sdf.Polygon(p, cone));
        d = MathF.Min(d, Sdf.Arc(p, new Vector2(68, 62), 14, 4f, -50, 50));
        return MathF.Min(d, Sdf.Arc(p, new Vector2(68, 62), 26, 4f, -50, 50));
    }

    static float MusicNote(Vector2 p)
    {
        float d = Sdf.Circle(p, new Vector2(49, 82), 11);
        d = MathF.Min(d, Sdf.Circle(p, new Vector2(81, 74), 11));
        d = MathF.Min(d, Sdf.Segment(p, new Vector2(57, 82), new Vector2(57, 40), 4));
        d = MathF.Min(d, Sdf.Segment(p, new Vector2(89, 74), new Vector2(89, 32), 4));
        // The beam rises 8 pixels from left to right, as the two heads do (82 to 74), so both
        // stems keep the same length.
        return MathF.Min(d, Sdf.Segment(p, new Vector2(57, 42), new Vector2(89, 34), 6));
    }

    static Texture MakeSettings()
    {
        var p = RoundButton(128, 0x7B61FF, 0x5440C9);
        var c = new Vector2(64, 61);
        p.Fill(q => Gear(q, c), White);
        // Erase cuts through all layers, the button face as well as the gear, so the next fill has
        // to paint the hub back in the face colour or the button would have a transparent hole.
        p.Erase(q => Sdf.Circle(q, c, 10));
        p.Fill(q => Sdf.Circle(q, c, 10), Rgb(0x7B61FF));
        return p.ToTexture("Settings");
    }

    static float Gear(Vector2 p, Vector2 c)
    {
        float d = Sdf.Circle(p, c, 24);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4;
            // Turning the pixel back by the tooth's angle lets one box on the right-hand axis
            // stand for all eight teeth. That box covers 20 to 36 pixels from the centre, so it
            // overlaps the disc of radius 24 and leaves no gap.
            var local = Rotate(p - c, -a);
            d = MathF.Min(d, Sdf.Box(local, new Vector2(28, 0), new Vector2(8, 7), 2.5f));
        }
        return d;
    }

    static Texture MakeSkillButton()
    {
        var p = RoundButton(256, 0xFF8A1F, 0xD0600A);
        Span<Vector2> bolt = stackalloc Vector2[] { new(142, 44), new(84, 138), new(122, 138), new(104, 212), new(176, 106), new(136, 106), new(160, 44) };
        // A lambda cannot capture a Span, so the points are copied to an array first.
        var pts = bolt.ToArray();
        // Subtracting from a signed distance grows the shape: the dark backing reaches 9 pixels
        // beyond the bolt and the white 1 pixel, so the backing must be painted first.
        p.Fill(q => Sdf.Polygon(q, pts) - 9, Rgb(0xB34E05, 0.55f));
        p.Fill(q => Sdf.Polygon(q, pts) - 1, White);
        return p.ToTexture("SkillButton");
    }

    static Texture MakeMeter() => new SpritePainter(256)
        .Fill(p => Sdf.Ring(p, new Vector2(128), 104, 12), White)
        .ToTexture("SkillMeter");

    // A halo round the button's edge with a clear middle, so drawn over the button it hides nothing.
    // Its ring sits at the button's edge when the glow is drawn 1.5 times the button's size.
    static Texture MakeGlow() => new SpritePainter(256)
        .Glow(p => HaloDistance(p), Rgb(0xFFE066, 0.95f), 40)
        .ToTexture("SkillGlow");

    // Outside the edge the halo fades over its radius; inside it fades six times faster, leaving the meter ring visible.
    static float HaloDistance(Vector2 p)
    {
        // The halo is strongest at radius 84 and gone at 124, inside the picture's half-width of
        // 128, so it is not cut off. Inwards it ends 40 / 6, or about 6.7 pixels, from the peak,
        // at 77.3; drawn 1.5 times as large that is 116, the outer radius of the meter ring (104 +
        // 12).
        float d = Vector2.Distance(p, new Vector2(128)) - 84;
        return d >= 0 ? d : -d * 6f;
    }

    static Texture MakeCoin()
    {
        var p = new SpritePainter(128);
        var c = new Vector2(64, 64);
        // The dark disc reaches down to y 125 and the face only to 120, which leaves a 5-pixel
        // edge at the bottom.
        p.Fill(q => Sdf.Circle(q, c + new Vector2(0, 3), 58), Rgb(0xC9810A));
        p.Shade(q => Sdf.Circle(q, c, 56), q => Vector4.Lerp(Rgb(0xFFD54F), Rgb(0xF5A623), q.Y / 128f));
        p.Fill(q => Sdf.Ring(q, c, 43, 3), Rgb(0xE8961A));
        var star = StarPoints(c, 27, 11, 5);
        p.Fill(q => Sdf.Polygon(q, star), Rgb(0xFFF3C4));
        p.Fill(q => Sdf.Arc(q, c, 49, 3.5f, 200, 250), new Vector4(1, 1, 1, 0.7f));
        return p.ToTexture("Coin");
    }

    static Texture MakeKill()
    {
        var p = new SpritePainter(128);
        float Skull(Vector2 q) => MathF.Min(Sdf.Circle(q, new Vector2(64, 54), 38), Sdf.Box(q, new Vector2(64, 88), new Vector2(22, 18), 8));
        p.Fill(q => Skull(q) - 6, Ink);
        p.Fill(Skull, White);
        p.Fill(q => Sdf.Circle(q, new Vector2(49, 58), 10.5f), Ink);
        p.Fill(q => Sdf.Circle(q, new Vector2(79, 58), 10.5f), Ink);
        var nose = new[] { new Vector2(64, 68), new Vector2(58, 80), new Vector2(70, 80) };
        p.Fill(q => Sdf.Polygon(q, nose), Ink);
        // Fill paints at once, and each pass has its own x, so the three tooth lines land at 55,
        // 64 and 73.
        foreach (float x in new[] { 55f, 64f, 73f })
            p.Fill(q => Sdf.Segment(q, new Vector2(x, 92), new Vector2(x, 104), 2f), Ink);
        return p.ToTexture("Kill");
    }

    /// <summary>
    /// The box spans pixels 1 to 95 with corners of radius 30, so the curves end at 31, inside the
    /// 34 of PanelBorder. Raise that constant if the radius grows past it, or the corners will
    /// stretch.
    /// </summary>
    static Texture MakePanel() => new SpritePainter(96)
        .Fill(p => Sdf.Box(p, new Vector2(48), new Vector2(47), 30), White)
        .ToTexture("Panel");

    static Texture MakeHand()
    {
        var p = new SpritePainter(256);
        float HandShape(Vector2 q)
        {
            float d = Sdf.Box(q, new Vector2(130, 168), new Vector2(46, 42), 26);
            d = MathF.Min(d, Sdf.Segment(q, new Vector2(110, 58), new Vector2(110, 150), 17));
            d = MathF.Min(d, Sdf.Segment(q, new Vector2(142, 124), new Vector2(142, 150), 15));
            d = MathF.Min(d, Sdf.Segment(q, new Vector2(168, 132), new Vector2(168, 156), 13.5f));
            return MathF.Min(d, Sdf.Segment(q, new Vector2(88, 172), new Vector2(62, 140), 15));
        }
        float Cuff(Vector2 q) => Sdf.Box(q, new Vector2(132, 222), new Vector2(42, 14), 6);
        // The outline grows the union of hand and cuff by 7 pixels, which gives one border round
        // both. It goes first, because the white and blue fills must cover its inside.
        p.Fill(q => MathF.Min(HandShape(q), Cuff(q)) - 7, Ink);
        p.Fill(HandShape, White);
        p.Fill(Cuff, Rgb(0x4CC9F0));
        // The neighbouring fingers merge into one white shape, so short ink lines mark the seams:
        // the first two meet at x 127 (110 + 17 and 142 - 15).
        p.Fill(q => Sdf.Segment(q, new Vector2(127, 140), new Vector2(127, 152), 2.5f), Ink);
        p.Fill(q => Sdf.Segment(q, new Vector2(156, 144), new Vector2(156, 156), 2.5f), Ink);
        return p.ToTexture("Hand");
    }

    static Texture MakeArrow(string name, float degrees)
    {
        var p = new SpritePainter(128);
        var c = new Vector2(64);
        var head = new[] { new Vector2(70, 30), new Vector2(114, 64), new Vector2(70, 98) };
        float Arrow(Vector2 q)
        {
            // The arrow is defined pointing right, and the pixel is turned back by the angle
            // before the test. At 45 degrees the tip, 50 pixels right of the centre, appears about
            // 35 right and 35 down, because y grows downwards.
            var local = Rotate(q - c, -degrees * MathF.PI / 180f) + c;
            return MathF.Min(Sdf.Box(local, new Vector2(46, 64), new Vector2(30, 13), 5), Sdf.Polygon(local, head) + 0.5f);
        }
        p.Fill(q => Arrow(q) - 6, Ink);
        p.Fill(Arrow, Rgb(0xFFD23F));
        return p.ToTexture(name);
    }

    static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Starts straight up and alternates outer and inner corners: 5 points give 10 corners,
            // 36 degrees apart, in the order Polygon needs.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    static Vector2 Rotate(Vector2 v, float radians)
    {
        float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
        return new Vector2(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
    }
}
