/*
 * Paints flags from outside Europe, along with a few others, through a FlagPainter whose flag
 * units are 3 wide and 2 high. Each routine covers the flag with a fill or stripes and then adds
 * emblems from back to front, since later shapes blend over earlier ones. Loops place repeated
 * stars, rays and strokes, and UnionJack supplies the canton for two of the flags. Because y grows
 * downward, angles turn clockwise on screen and -90 degrees points up. No state is kept between
 * calls.
 */
using System.Numerics;
using Tabbix.Platform.Rendering;

namespace Tabbix.Names;

public static partial class FlagPictures
{
    static void Us(FlagPainter p)
    {
        var red = C(178, 34, 52);
        var stripes = new Color[13];
        // Even rows are red, so thirteen stripes both begin and end with red.
        for (int i = 0; i < 13; i++) stripes[i] = i % 2 == 0 ? red : W;
        p.HStripes(stripes);
        // Seven of the thirteen stripes, about 1.08, so the canton ends on a stripe edge.
        const float cantonH = 2f * 7 / 13;
        p.Rect(0, 0, 1.3f, cantonH, C(60, 59, 110));
        // A reduced field of 4 rows by 5 stars; odd rows are shifted right by 0.1 to stagger them.
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
                p.Star(0.15f + col * 0.25f + (row % 2) * 0.1f, 0.14f + row * 0.26f, 0.075f, W);
    }

    static void Tr(FlagPainter p)
    {
        p.Fill(C(227, 10, 23));
        // The cut disc reaches x = 1.63, past the outer disc's 1.6, so the crescent opens to the
        // right; on the left 0.23 of it remains.
        p.Crescent(1.1f, 1f, 0.5f, 1.23f, 1f, 0.4f, W);
        // An angle of 180 degrees turns the first point to the hoist, towards the crescent.
        p.Star(1.78f, 1f, 0.25f, W, angleDeg: 180f);
    }

    static void Il(FlagPainter p)
    {
        var blue = C(0, 56, 184);
        p.Fill(W);
        p.Rect(0, 0.2f, 3, 0.5f, blue);
        p.Rect(0, 1.5f, 3, 1.8f, blue);
        // The corners are worked out once here, because the test below runs 16 times for each
        // sampled pixel.
        var up = Triangle(1.5f, 1f, 0.42f, -90f);
        var down = Triangle(1.5f, 1f, 0.42f, 90f);
        var upInner = Triangle(1.5f, 1f, 0.31f, -90f);
        var downInner = Triangle(1.5f, 1f, 0.31f, 90f);
        // Each outline is the outer triangle less its own inner one. Testing the two separately
        // keeps both outlines whole where they cross. A triangle's sides lie half its corner
        // radius from the centre, so the lines are (0.42 - 0.31) / 2 = 0.055 thick.
        p.Paint((x, y) => (InTriangle(up, x, y) && !InTriangle(upInner, x, y)) ||
                          (InTriangle(down, x, y) && !InTriangle(downInner, x, y)), blue, 1f, 0.5f, 2f, 1.5f);
    }

    /// <summary>
    /// Corners lie at distance r from the centre, 120 degrees apart, the first in the direction of
    /// angleDeg.
    /// </summary>
    static Vector2[] Triangle(float cx, float cy, float r, float angleDeg)
    {
        var pts = new Vector2[3];
        for (int i = 0; i < 3; i++)
        {
            float a = (angleDeg + i * 120f) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    static bool InTriangle(Vector2[] t, float x, float y)
    {
        // The sign tells on which side of the line from a to b the point lies; zero means on the
        // line.
        static float Side(Vector2 a, Vector2 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
        float d0 = Side(t[0], t[1], x, y), d1 = Side(t[1], t[2], x, y), d2 = Side(t[2], t[0], x, y);
        // Inside, the three signs agree, whichever way round the corners run. Zero counts as
        // neither sign, so points on an edge are inside.
        bool neg = d0 < 0 || d1 < 0 || d2 < 0, pos = d0 > 0 || d1 > 0 || d2 > 0;
        return !(neg && pos);
    }

    static void Sa(FlagPainter p)
    {
        p.Fill(C(0, 108, 53));
        // The script band as a row of strokes, the sword beneath it.
        for (int i = 0; i < 9; i++)
        {
            float x = 0.7f + i * 0.18f;
            // The tops cycle through 0.5, 0.58 and 0.66 while the feet stay at 0.95, which gives
            // strokes of uneven length.
            float top = 0.5f + (i % 3) * 0.08f;
            p.Rect(x, top, x + 0.07f, 0.95f, W);
        }
        // Overlaps the feet of the strokes and ties them into one band.
        p.Rect(0.7f, 0.88f, 2.3f, 0.95f, W);
        // The blade narrows towards the hoist; guard and grip follow from x = 2.1, each starting
        // where the piece before ends.
        p.Polygon(W, new(0.62f, 1.3f), new(2.1f, 1.24f), new(2.1f, 1.36f), new(0.8f, 1.38f));
        p.Rect(2.1f, 1.16f, 2.17f, 1.44f, W);
        p.Rect(2.17f, 1.26f, 2.35f, 1.34f, W);
    }

    static void Ir(FlagPainter p)
    {
        var red = C(218, 0, 0);
        p.HStripes(C(35, 159, 64), W, red);
        // The cut disc sits 0.1 higher and reaches above the outer one (0.7 against 0.76), so the
        // crescent opens upward and is 0.14 thick at the bottom.
        p.Crescent(1.5f, 1f, 0.24f, 1.5f, 0.9f, 0.2f, red);
        p.Rect(1.47f, 0.74f, 1.53f, 1.22f, red);
    }

    static void In(FlagPainter p)
    {
        var navy = C(0, 0, 128);
        p.HStripes(C(255, 153, 51), W, C(19, 136, 8));
        p.Ring(1.5f, 1f, 0.3f, 0.05f, navy);
        // Each band runs through the centre and makes two spokes, so 12 bands at steps of 15
        // degrees give 24.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 12f;
            // Spokes end at 0.27, within the ring, which spans 0.25 to 0.3, so no gap shows
            // between them.
            float dx = 0.27f * MathF.Cos(a), dy = 0.27f * MathF.Sin(a);
            p.Band(1.5f - dx, 1f - dy, 1.5f + dx, 1f + dy, 0.025f, navy);
        }
        p.Disc(1.5f, 1f, 0.06f, navy);
    }

    static void Cn(FlagPainter p)
    {
        var yellow = C(255, 222, 0);
        p.Fill(C(238, 28, 37));
        p.Star(0.5f, 0.5f, 0.3f, yellow);
        // The angles tilt the small stars differently: -60 leans 30 degrees towards the fly, -120
        // as far towards the hoist.
        p.Star(1.0f, 0.2f, 0.1f, yellow, angleDeg: -60f);
        p.Star(1.2f, 0.4f, 0.1f, yellow, angleDeg: -80f);
        p.Star(1.2f, 0.7f, 0.1f, yellow, angleDeg: -100f);
        p.Star(1.0f, 0.9f, 0.1f, yellow, angleDeg: -120f);
    }

    static void Jp(FlagPainter p)
    {
        p.Fill(W);
        p.Disc(1.5f, 1f, 0.6f, C(188, 0, 45));
    }

    static void Kr(FlagPainter p)
    {
        var red = C(205, 46, 58);
        var blue = C(0, 71, 160);
        p.Fill(W);
        // Taegeuk: red above, blue below, the two halves curling into each other.
        p.Paint((x, y) =>
        {
            // The disc has radius 0.5 and each lobe 0.25. The left lobe is red even below the
            // middle line, and the right lobe is left out even above it: (1.25, 1.1) is red,
            // (1.75, 0.9) is not.
            float dx = x - 1.5f, dy = y - 1f;
            if (dx * dx + dy * dy > 0.25f) return false;
            bool leftLobe = (x - 1.25f) * (x - 1.25f) + dy * dy <= 0.0625f;
            bool rightLobe = (x - 1.75f) * (x - 1.75f) + dy * dy <= 0.0625f;
            return leftLobe || (dy < 0 && !rightLobe);
        }, red, 1f, 0.5f, 2f, 1.5f);
        p.Paint((x, y) =>
        {
            float dx = x - 1.5f, dy = y - 1f;
            if (dx * dx + dy * dy > 0.25f) return false;
            bool leftLobe = (x - 1.25f) * (x - 1.25f) + dy * dy <= 0.0625f;
            bool rightLobe = (x - 1.75f) * (x - 1.75f) + dy * dy <= 0.0625f;
            // The counterpart of the red test: within the disc a point gets one colour or the
            // other, the lobes touching only at the centre. Change both tests together, or gaps
            // and overlaps appear.
            return rightLobe || (dy >= 0 && !leftLobe);
        }, blue, 1f, 0.5f, 2f, 1.5f);
        Trigram(p, 0.6f, 0.42f);
        Trigram(p, 2.4f, 0.42f);
        Trigram(p, 0.6f, 1.58f);
        Trigram(p, 2.4f, 1.58f);
    }

    // Three black bars square to the line towards the flag's centre.
    static void Trigram(FlagPainter p, float cx, float cy)
    {
        // The centre given must differ from the flag's centre, since a zero vector has no
        // direction to normalize.
        var toCentre = Vector2.Normalize(new Vector2(1.5f - cx, 1f - cy));
        var across = new Vector2(-toCentre.Y, toCentre.X);
        // Bars lie 0.1 apart and are 0.06 thick, leaving gaps of 0.04. Their half length of 0.17
        // is extended by the band's round ends.
        for (int k = -1; k <= 1; k++)
        {
            var mid = new Vector2(cx, cy) + toCentre * (k * 0.1f);
            var a = mid - across * 0.17f;
            var b = mid + across * 0.17f;
            p.Band(a.X, a.Y, b.X, b.Y, 0.06f, K);
        }
    }

    static void Vn(FlagPainter p)
    {
        p.Fill(C(218, 37, 29));
        // An upright five-pointed star reaches r above its centre but only about 0.81 r below, so
        // the centre is set slightly low.
        p.Star(1.5f, 1.02f, 0.6f, C(255, 205, 0));
    }

    static void Th(FlagPainter p) =>
        p.HStripes(new[] { 1f, 1f, 2f, 1f, 1f }, C(165, 25, 49), W, C(45, 42, 74), W, C(165, 25, 49));

    static void Kh(FlagPainter p)
    {
        var blue = C(3, 46, 161);
        p.HStripes(new[] { 1f, 2f, 1f }, blue, C(224, 0, 37), blue);
        // Angkor Wat: a base and three towers, the middle one tallest.
        p.Rect(0.95f, 1.22f, 2.05f, 1.36f, W);
        p.Rect(1.05f, 1.08f, 1.95f, 1.22f, W);
        // The towers stand on the upper step's top edge, y = 1.08; the two side towers mirror each
        // other about x = 1.5.
        p.Polygon(W, new(1.36f, 1.08f), new(1.42f, 0.7f), new(1.5f, 0.55f), new(1.58f, 0.7f), new(1.64f, 1.08f));
        p.Polygon(W, new(1.1f, 1.08f), new(1.15f, 0.82f), new(1.2f, 0.74f), new(1.25f, 0.82f), new(1.3f, 1.08f));
        p.Polygon(W, new(1.7f, 1.08f), new(1.75f, 0.82f), new(1.8f, 0.74f), new(1.85f, 0.82f), new(1.9f, 1.08f));
    }

    static void La(FlagPainter p)
    {
        var red = C(206, 17, 38);
        p.HStripes(new[] { 1f, 2f, 1f }, red, C(0, 40, 104), red);
        // Leaves 0.1 of the middle stripe, which is 1 high, above and below the disc.
        p.Disc(1.5f, 1f, 0.4f, W);
    }

    static void My(FlagPainter p)
    {
        var red = C(204, 0, 1);
        var stripes = new Color[14];
        for (int i = 0; i < 14; i++) stripes[i] = i % 2 == 0 ? red : W;
        p.HStripes(stripes);
        // Eight of the fourteen stripes, about 1.14, so the lower edge meets a stripe edge.
        p.Rect(0, 0, 1.5f, 2f * 8 / 14, C(1, 0, 102));
        var yellow = C(255, 204, 0);
        p.Crescent(0.6f, 0.57f, 0.38f, 0.72f, 0.57f, 0.32f, yellow);
        p.Star(1.12f, 0.57f, 0.25f, yellow, points: 14, innerRatio: 0.5f);
    }

    static void Id(FlagPainter p) => p.HStripes(C(206, 17, 38), W);

    static void Ph(FlagPainter p)
    {
        var yellow = C(252, 209, 22);
        p.HStripes(C(0, 56, 168), C(206, 17, 38));
        // The side on the hoist is 2 long and 1.73 is about the square root of 3, so the triangle
        // is equilateral.
        p.Polygon(W, new(0, 0), new(1.73f, 1), new(0, 2));
        // Eight rays, 45 degrees apart, start at the centre; the disc painted after them covers
        // the place where they meet.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            p.Band(0.55f, 1f, 0.55f + 0.3f * MathF.Cos(a), 1f + 0.3f * MathF.Sin(a), 0.06f, yellow);
        }
        p.Disc(0.55f, 1f, 0.16f, yellow);
        p.Star(0.17f, 0.22f, 0.1f, yellow);
        p.Star(0.17f, 1.78f, 0.1f, yellow);
        p.Star(1.42f, 1f, 0.1f, yellow);
    }

    static void Au(FlagPainter p)
    {
        p.Fill(C(0, 0, 139));
        // A quarter of the flag at the same 3:2 proportions, so the crosses come out at half size.
        UnionJack(p, 0, 0, 1.5f, 1f);
        p.Star(0.75f, 1.5f, 0.3f, W, points: 7, innerRatio: 0.45f);
        p.Star(2.25f, 0.4f, 0.13f, W, points: 7, innerRatio: 0.45f);
        p.Star(1.85f, 0.9f, 0.13f, W, points: 7, innerRatio: 0.45f);
        p.Star(2.65f, 0.8f, 0.13f, W, points: 7, innerRatio: 0.45f);
        p.Star(2.25f, 1.6f, 0.13f, W, points: 7, innerRatio: 0.45f);
        p.Star(2.45f, 1.12f, 0.07f, W);
    }

    static void Nz(FlagPainter p)
    {
        p.Fill(C(1, 33, 105));
        UnionJack(p, 0, 0, 1.5f, 1f);
        var red = C(204, 20, 43);
        (float X, float Y, float R)[] stars = { (2.25f, 0.42f, 0.15f), (1.95f, 0.95f, 0.14f), (2.58f, 0.85f, 0.13f), (2.25f, 1.58f, 0.16f) };
        foreach (var s in stars)
        {
            p.Star(s.X, s.Y, s.R, W);
            // The same star at 0.65 of the size, leaving the larger one as a rim.
            p.Star(s.X, s.Y, s.R * 0.65f, red);
        }
    }

    static void Za(FlagPainter p)
    {
        var green = C(0, 119, 73);
        p.HStripes(C(224, 60, 49), C(0, 20, 137));
        // The Y: white edges, green core, then the black triangle with its gold rim at the hoist.
        Y(p, 0.66f, W);
        // The narrower Y leaves (0.66 - 0.4) / 2 = 0.13 of the wider one on each side.
        Y(p, 0.4f, green);
        p.Polygon(C(255, 184, 28), new(0, 0.28f), new(1.02f, 1f), new(0, 1.72f));
        p.Polygon(K, new(0, 0.45f), new(0.78f, 1f), new(0, 1.55f));
    }

    /// <summary>
    /// The arms start beyond the hoist, where Paint clips them, so their round ends do not show in
    /// the corners. Both end at (1.2, 1), where the bar to the fly begins.
    /// </summary>
    static void Y(FlagPainter p, float thickness, Color c)
    {
        p.Band(-0.1f, -0.07f, 1.2f, 1f, thickness, c);
        p.Band(-0.1f, 2.07f, 1.2f, 1f, thickness, c);
        p.Rect(1.2f, 1f - thickness / 2, 3f, 1f + thickness / 2, c);
    }

    static void So(FlagPainter p)
    {
        p.Fill(C(65, 137, 221));
        p.Star(1.5f, 1.04f, 0.55f, W);
    }

    static void Ca(FlagPainter p)
    {
        var red = C(216, 6, 33);
        p.VStripes(new[] { 1f, 2f, 1f }, red, W, red);
        Vector2[] leaf =
        {
            new(0, -1), new(0.14f, -0.72f), new(0.32f, -0.8f), new(0.26f, -0.34f), new(0.56f, -0.56f), new(0.52f, -0.42f),
            new(0.92f, -0.48f), new(0.8f, -0.25f), new(0.96f, -0.17f), new(0.56f, 0.14f), new(0.64f, 0.32f), new(0.08f, 0.24f),
            new(0.06f, 0.66f), new(-0.06f, 0.66f), new(-0.08f, 0.24f), new(-0.64f, 0.32f), new(-0.56f, 0.14f), new(-0.96f, -0.17f),
            new(-0.8f, -0.25f), new(-0.92f, -0.48f), new(-0.52f, -0.42f), new(-0.56f, -0.56f), new(-0.26f, -0.34f), new(-0.32f, -0.8f),
            new(-0.14f, -0.72f),
        };
        // The outline is drawn around (0, 0) with its tip at -1. Scaling by 0.6 and moving it puts
        // the tip at y = 0.38 and the stem's end near 1.38. The array is new on each call, so
        // changing it in place does not add up.
        for (int i = 0; i < leaf.Length; i++) leaf[i] = new Vector2(1.5f, 0.98f) + leaf[i] * 0.6f;
        p.Polygon(red, leaf);
    }

    static void Br(FlagPainter p)
    {
        var blue = C(0, 39, 118);
        p.Fill(C(0, 156, 59));
        p.Polygon(C(255, 223, 0), new(0.22f, 1), new(1.5f, 0.17f), new(2.78f, 1), new(1.5f, 1.83f));
        p.Disc(1.5f, 1f, 0.45f, blue);
        p.Paint((x, y) =>
        {
            // 0.2025 is 0.45 squared, the disc's radius, so the band stops at the disc's edge.
            if ((x - 1.5f) * (x - 1.5f) + (y - 1f) * (y - 1f) > 0.2025f) return false;
            // The circle's centre lies below the flag, so its ring from 1.12 to 1.2 crosses the
            // disc as a shallow arc, 0.08 wide and arched upward.
            float d = MathF.Sqrt((x - 1.3f) * (x - 1.3f) + (y - 2.1f) * (y - 2.1f));
            return d > 1.12f && d < 1.2f;
        }, W, 1.05f, 0.55f, 1.95f, 1.45f);
    }

    static void Mx(FlagPainter p)
    {
        var green = C(0, 104, 71);
        p.VStripes(green, W, C(206, 17, 38));
        p.Disc(1.5f, 0.95f, 0.22f, C(139, 90, 43));
        p.Paint((x, y) =>
        {
            float d = MathF.Sqrt((x - 1.5f) * (x - 1.5f) + (y - 0.95f) * (y - 0.95f));
            // The lower part of a ring around the disc; starting at 0.26 it stays 0.04 clear of
            // the disc's radius of 0.22.
            return y > 1.0f && d > 0.26f && d < 0.33f;
        }, green, 1.15f, 1f, 1.85f, 1.3f);
    }

    static void Ar(FlagPainter p)
    {
        var sky = C(116, 172, 223);
        var sun = C(246, 180, 14);
        p.HStripes(sky, W, sky);
        // Eight bands through the centre, 22.5 degrees apart, make 16 rays; the disc then covers
        // their crossing and leaves the outer ends visible.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 8f;
            float dx = 0.28f * MathF.Cos(a), dy = 0.28f * MathF.Sin(a);
            p.Band(1.5f - dx, 1f - dy, 1.5f + dx, 1f + dy, 0.04f, sun);
        }
        p.Disc(1.5f, 1f, 0.17f, sun);
    }
}
