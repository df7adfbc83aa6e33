/*
 * Paints European flags and a globe emblem through a FlagPainter, in its flag units of 3 by 2 with
 * y growing downward. A routine lays its base first, as a fill or as stripes, and then puts the
 * details on top; later shapes blend over earlier ones, so the order of calls is the order of
 * layers. UnionJack, Shield with InShield, Nordic and SmallCross hold shapes that several flags or
 * several spots share. Apart from fixed colours nothing is kept between calls: the result lies in
 * the painter's texture.
 */
using Tabbix.Platform.Rendering;

namespace Tabbix.Names;

public static partial class FlagPictures
{
    static readonly Color UkBlue = C(1, 33, 105), UkRed = C(200, 16, 46);

    static void Gb(FlagPainter p) => UnionJack(p, 0, 0, FlagPainter.Width, FlagPainter.Height);

    /// <summary>The union flag inside the box (x0, y0)–(x1, y1); also the canton of Australia and New Zealand.</summary>
    static void UnionJack(FlagPainter p, float x0, float y0, float x1, float y1)
    {
        float w = x1 - x0, h = y1 - y0;
        // Paint samples whole pixels that touch its bounds, so this test cuts the strokes off at
        // the box edge; without it they could spill out of a canton.
        bool Box(float x, float y) => x >= x0 && x < x1 && y >= y0 && y < y1;
        // Distance to the two diagonals of the box, measured in box heights.
        float Diagonal(float x, float y, bool down)
        {
            // Scaled to 0..1 the diagonals become u = v and u + v = 1, so d is zero on the chosen
            // one.
            float u = (x - x0) / w, v = (y - y0) / h;
            float d = down ? u - v : u + v - 1;
            // Turns d into the perpendicular distance, then divides by h. In a 3 by 2 box d = 0.1
            // gives 0.1 * 6 / 3.606 / 2 = 0.083; a 1.5 by 1 box gives the same, so the strokes
            // scale with the box.
            return MathF.Abs(d) * w * h / MathF.Sqrt(w * w + h * h) / h;
        }
        p.Rect(x0, y0, x1, y1, UkBlue);
        // The limits are half-widths: 0.1 makes a stroke 0.2 box heights wide, and the 0.035 one
        // painted next leaves a rim on both sides of itself.
        p.Paint((x, y) => Box(x, y) && (Diagonal(x, y, true) < 0.1f || Diagonal(x, y, false) < 0.1f), W, x0, y0, x1, y1);
        p.Paint((x, y) => Box(x, y) && (Diagonal(x, y, true) < 0.035f || Diagonal(x, y, false) < 0.035f), UkRed, x0, y0, x1, y1);
        // The upright cross follows the diagonals to cover their meeting point. Half-widths of h /
        // 6 and h / 10 give bars a third and a fifth of the box height.
        p.Paint((x, y) => Box(x, y) && (MathF.Abs(x - (x0 + w / 2)) < h / 6 || MathF.Abs(y - (y0 + h / 2)) < h / 6), W, x0, y0, x1, y1);
        p.Paint((x, y) => Box(x, y) && (MathF.Abs(x - (x0 + w / 2)) < h / 10 || MathF.Abs(y - (y0 + h / 2)) < h / 10), UkRed, x0, y0, x1, y1);
    }

    /// <summary>
    /// Without weights the colours share the flag equally: three horizontal stripes are 2/3 high
    /// each, three vertical ones 1 wide.
    /// </summary>
    static void De(FlagPainter p) => p.HStripes(K, C(221, 0, 0), C(255, 206, 0));
    static void Fr(FlagPainter p) => p.VStripes(C(0, 85, 164), W, C(239, 65, 53));
    static void It(FlagPainter p) => p.VStripes(C(0, 146, 70), W, C(206, 43, 55));
    static void Nl(FlagPainter p) => p.HStripes(C(174, 28, 40), W, C(33, 70, 139));
    static void Be(FlagPainter p) => p.VStripes(K, C(253, 218, 36), C(239, 51, 64));
    static void At(FlagPainter p) => p.HStripes(C(200, 16, 46), W, C(200, 16, 46));
    static void Pl(FlagPainter p) => p.HStripes(W, C(220, 20, 60));
    static void Ua(FlagPainter p) => p.HStripes(C(0, 87, 183), C(255, 215, 0));
    static void Ru(FlagPainter p) => p.HStripes(W, C(0, 57, 166), C(213, 43, 30));
    static void Ee(FlagPainter p) => p.HStripes(C(0, 114, 206), K, W);
    static void Lt(FlagPainter p) => p.HStripes(C(253, 185, 19), C(0, 106, 68), C(193, 39, 45));
    static void Bg(FlagPainter p) => p.HStripes(W, C(0, 150, 110), C(214, 38, 18));
    static void Ro(FlagPainter p) => p.VStripes(C(0, 43, 127), C(252, 209, 22), C(206, 17, 38));

    static void Es(FlagPainter p)
    {
        var gold = C(241, 191, 0);
        // Weights 1:2:1 share the height of 2 as 0.5, 1 and 0.5, so the crest has the band from y
        // 0.5 to 1.5 to stand in.
        p.HStripes(new[] { 1f, 2f, 1f }, C(170, 21, 27), gold, C(170, 21, 27));
        // The crest, reduced to a small shield with a crown.
        p.Rect(0.62f, 0.78f, 1.02f, 1.3f, C(170, 21, 27));
        // Inset by 0.06 on all four sides, which leaves the larger rectangle visible as a rim.
        p.Rect(0.68f, 0.84f, 0.96f, 1.24f, C(200, 140, 20));
        p.Rect(0.6f, 0.68f, 1.04f, 0.76f, C(190, 120, 10));
    }

    static void Pt(FlagPainter p)
    {
        p.VStripes(new[] { 2f, 3f }, C(0, 102, 0), C(255, 0, 0));
        // Weights 2:3 put the seam at x = 3 * 2 / 5 = 1.2, and the discs and rectangles are
        // centred on it; move them together with the weights.
        p.Disc(1.2f, 1f, 0.46f, C(255, 230, 0));
        // The smaller disc leaves a ring 0.1 wide of the one before.
        p.Disc(1.2f, 1f, 0.36f, C(0, 102, 0));
        p.Rect(1.02f, 0.78f, 1.38f, 1.22f, C(255, 0, 0));
        p.Rect(1.08f, 0.84f, 1.32f, 1.16f, W);
        p.Rect(1.16f, 0.9f, 1.24f, 1.1f, C(0, 56, 168));
    }

    static void Ch(FlagPainter p)
    {
        p.Fill(C(218, 41, 28));
        p.Rect(1.3f, 0.4f, 1.7f, 1.6f, W);
        p.Rect(0.9f, 0.8f, 2.1f, 1.2f, W);
    }

    static void Cz(FlagPainter p)
    {
        p.HStripes(W, C(215, 20, 26));
        // Covers the hoist ends of both stripes, so it has to come after them; its tip is the
        // flag's centre.
        p.Polygon(C(17, 69, 126), new(0, 0), new(1.5f, 1), new(0, 2));
    }

    static void Sk(FlagPainter p)
    {
        p.HStripes(W, C(11, 78, 162), C(238, 28, 37));
        var red = C(238, 28, 37);
        Shield(p, 0.55f, 0.42f, 1.3f, 1.58f, W);
        // The inset of about 0.05 turns the first shield into a rim.
        Shield(p, 0.6f, 0.47f, 1.25f, 1.52f, red);
        // Double cross over three blue hills.
        p.Rect(0.88f, 0.6f, 0.97f, 1.3f, W);
        p.Rect(0.75f, 0.72f, 1.1f, 0.8f, W);
        p.Rect(0.7f, 0.92f, 1.15f, 1.0f, W);
        // The hills come last to cover the foot of the cross. InShield repeats the inner shield's
        // box so that they stop at its round bottom; change both together. The squared limits 0.05
        // and 0.04 are radii of about 0.22 and 0.2.
        p.Paint((x, y) => y > 1.22f && InShield(x, y, 0.6f, 0.47f, 1.25f, 1.52f) &&
            ((x - 0.92f) * (x - 0.92f) + (y - 1.45f) * (y - 1.45f) < 0.05f ||
             (x - 0.72f) * (x - 0.72f) + (y - 1.5f) * (y - 1.5f) < 0.04f ||
             (x - 1.12f) * (x - 1.12f) + (y - 1.5f) * (y - 1.5f) < 0.04f), C(11, 78, 162), 0.6f, 1.2f, 1.25f, 1.52f);
    }

    static void Si(FlagPainter p)
    {
        p.HStripes(W, C(0, 93, 164), C(237, 28, 36));
        Shield(p, 0.55f, 0.3f, 1.05f, 1.05f, C(237, 28, 36));
        Shield(p, 0.59f, 0.34f, 1.01f, 1.01f, C(0, 93, 164));
        p.Polygon(W, new(0.6f, 0.9f), new(0.7f, 0.72f), new(0.8f, 0.82f), new(0.8f, 0.55f), new(0.9f, 0.82f), new(0.95f, 0.72f), new(1.0f, 0.9f));
        p.Star(0.8f, 0.45f, 0.06f, C(255, 221, 0));
    }

    /// <summary>
    /// The shape's own box serves as the sampling bounds, so only pixels around the shield are
    /// tested.
    /// </summary>
    static void Shield(FlagPainter p, float x0, float y0, float x1, float y1, Color c) =>
        p.Paint((x, y) => InShield(x, y, x0, y0, x1, y1), c, x0, y0, x1, y1);

    // A square top with a round bottom.
    static bool InShield(float x, float y, float x0, float y0, float x1, float y1)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        // The bottom is a half circle as wide as the box. For x 1.2 to 1.8 and y1 = 1.47, r is 0.3
        // and the circle's centre lies at y = 1.17. The box must be at least r high, or the circle
        // would cut into the top.
        float r = (x1 - x0) / 2, mid = y1 - r;
        if (y <= mid) return true;
        float cx = x0 + r;
        return (x - cx) * (x - cx) + (y - mid) * (y - mid) <= r * r;
    }

    static void Hr(FlagPainter p)
    {
        p.HStripes(C(255, 0, 0), W, C(23, 23, 150));
        Shield(p, 1.17f, 0.52f, 1.83f, 1.5f, W);
        const float x0 = 1.2f, y0 = 0.55f, s = 0.12f;
        // Columns and rows are counted from the shield's top left corner, and squares with an even
        // sum are painted: x = 1.35, y = 0.6 gives 1 + 0, so that one stays bare. InShield runs
        // first, so the offsets are not negative and the cast rounds down. x0 and y0 must match
        // the corner given here.
        p.Paint((x, y) => InShield(x, y, 1.2f, 0.55f, 1.8f, 1.47f) &&
            (((int)((x - x0) / s) + (int)((y - y0) / s)) & 1) == 0, C(255, 0, 0), 1.2f, 0.55f, 1.8f, 1.47f);
    }

    static void Ba(FlagPainter p)
    {
        p.Fill(C(0, 35, 149));
        p.Polygon(C(254, 203, 0), new(0.9f, 0), new(2.3f, 0), new(2.3f, 2));
        // The row steps down beside the triangle's slanted edge; the last centre, at y = 0.1 + 6 *
        // 0.32 = 2.02, lies just below the flag, so that star is cut off.
        for (int i = 0; i < 7; i++)
            p.Star(0.62f + i * 0.24f, 0.1f + i * 0.32f, 0.1f, W);
    }

    static void Al(FlagPainter p)
    {
        p.Fill(C(228, 30, 32));
        // A black two-headed eagle, reduced to its silhouette.
        p.Polygon(K, new(1.45f, 0.72f), new(0.85f, 0.42f), new(0.72f, 0.7f), new(0.95f, 0.82f), new(0.78f, 0.98f), new(1.0f, 1.04f), new(0.9f, 1.2f), new(1.45f, 1.15f));
        // The first wing mirrored about the middle, x becoming 3 - x; edit the two together.
        p.Polygon(K, new(1.55f, 0.72f), new(2.15f, 0.42f), new(2.28f, 0.7f), new(2.05f, 0.82f), new(2.22f, 0.98f), new(2.0f, 1.04f), new(2.1f, 1.2f), new(1.55f, 1.15f));
        // Wider than the gap between the wings (1.45 to 1.55), so it joins them into one shape.
        p.Rect(1.36f, 0.6f, 1.64f, 1.42f, K);
        p.Disc(1.36f, 0.52f, 0.1f, K);
        p.Disc(1.64f, 0.52f, 0.1f, K);
        p.Polygon(K, new(1.36f, 1.38f), new(1.64f, 1.38f), new(1.5f, 1.68f));
    }

    static void Gr(FlagPainter p)
    {
        var blue = C(13, 94, 175);
        var stripes = new Color[9];
        for (int i = 0; i < 9; i++) stripes[i] = i % 2 == 0 ? blue : W;
        p.HStripes(stripes);
        // One of the nine stripes' height, so the canton and its cross line up with the stripe
        // edges.
        const float s = 2f / 9f;
        p.Rect(0, 0, 5 * s, 5 * s, blue);
        p.Rect(2 * s, 0, 3 * s, 5 * s, W);
        p.Rect(0, 2 * s, 5 * s, 3 * s, W);
    }

    static void By(FlagPainter p)
    {
        var red = C(200, 49, 62);
        p.HStripes(new[] { 2f, 1f }, red, C(0, 153, 40));
        p.Rect(0, 0, 0.36f, 2, W);
        // Six centres 0.333 apart, from 0.17 to about 1.84, share the height of 2; each diamond is
        // 0.26 high, leaving gaps of about 0.07.
        for (int i = 0; i < 6; i++)
        {
            float cy = 0.17f + i * 0.333f;
            p.Polygon(red, new(0.18f, cy - 0.13f), new(0.31f, cy), new(0.18f, cy + 0.13f), new(0.05f, cy));
        }
    }

    /// <summary>
    /// The cross sits left of the middle, at x = 1.05. An inner cross goes over the same centre, so
    /// the wider one remains as a border: 0.5 and 0.25 leave 0.125 on each side. Without an inner
    /// colour its thickness is ignored.
    /// </summary>
    static void Nordic(FlagPainter p, Color field, Color cross, float thickness, Color? inner = null, float innerThickness = 0)
    {
        p.Fill(field);
        p.Cross(1.05f, 1f, thickness, cross);
        if (inner is { } c) p.Cross(1.05f, 1f, innerThickness, c);
    }

    static void Fi(FlagPainter p) => Nordic(p, W, C(0, 47, 108), 0.5f);
    static void Se(FlagPainter p) => Nordic(p, C(0, 106, 167), C(254, 204, 0), 0.38f);
    static void Dk(FlagPainter p) => Nordic(p, C(200, 16, 46), W, 0.3f);
    static void No(FlagPainter p) => Nordic(p, C(186, 12, 47), W, 0.5f, C(0, 32, 91), 0.25f);
    static void Is(FlagPainter p) => Nordic(p, C(2, 82, 156), W, 0.5f, C(220, 30, 53), 0.25f);

    static void Ge(FlagPainter p)
    {
        var red = C(255, 0, 0);
        p.Fill(W);
        p.Cross(1.5f, 1f, 0.4f, red);
        SmallCross(p, 0.72f, 0.45f, red);
        SmallCross(p, 2.28f, 0.45f, red);
        SmallCross(p, 0.72f, 1.55f, red);
        SmallCross(p, 2.28f, 1.55f, red);
    }

    /// <summary>
    /// Two bars 0.4 long and 0.1 thick; the middle is painted twice in one colour.
    /// </summary>
    static void SmallCross(FlagPainter p, float cx, float cy, Color c)
    {
        p.Rect(cx - 0.05f, cy - 0.2f, cx + 0.05f, cy + 0.2f, c);
        p.Rect(cx - 0.2f, cy - 0.05f, cx + 0.2f, cy + 0.05f, c);
    }

    static void Un(FlagPainter p)
    {
        p.Fill(C(0, 158, 219));
        p.Ring(1.5f, 0.95f, 0.5f, 0.07f, W);
        p.Ring(1.5f, 0.95f, 0.3f, 0.06f, W);
        // The squared limit 0.25 is the outer ring's radius of 0.5, so the lines end at its rim.
        p.Paint((x, y) => (x - 1.5f) * (x - 1.5f) + (y - 0.95f) * (y - 0.95f) < 0.25f &&
            (MathF.Abs(x - 1.5f) < 0.03f || MathF.Abs(y - 0.95f) < 0.03f), W, 1f, 0.45f, 2f, 1.45f);
        // Olive branches, two arcs under the globe.
        p.Paint((x, y) =>
        {
            // Measured from slightly above the globe's centre, so the arcs clear its bottom: the
            // inner edge is at y = 1.5, the globe ends at 1.45.
            float d = MathF.Sqrt((x - 1.5f) * (x - 1.5f) + (y - 0.9f) * (y - 0.9f));
            return y > 1.05f && d > 0.6f && d < 0.7f;
        }, W, 0.8f, 1.05f, 2.2f, 1.6f);
    }
}
