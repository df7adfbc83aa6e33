using System.Numerics;
using Tabbix.Platform.Rendering;

namespace Tabbix.Common;

/// <summary>
/// The game's icon: a ginger cat face on the Play button's orange tile, painted from signed
/// distances at any size (the window, the desktop's icon theme, reminders).
/// </summary>
public static class AppIcon
{
    // 4×4 samples a pixel keep the small sizes smooth.
    const int SamplesPerSide = 4;

    static readonly Color Tile = Palette.Orange, TileDark = Color.FromBytes(226, 98, 32);
    static readonly Color Outline = Color.FromBytes(92, 46, 22), Fur = Color.FromBytes(255, 196, 120), Stripe = Color.FromBytes(214, 116, 48);
    static readonly Color EarInside = Color.FromBytes(255, 160, 170), White = Color.FromBytes(255, 255, 255), Pupil = Color.FromBytes(40, 28, 24), Nose = Color.FromBytes(236, 96, 120);

    /// <summary>RGBA bytes of a <paramref name="size"/>×<paramref name="size"/> icon, top row first.</summary>
    public static byte[] Paint(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), "an icon needs at least one pixel");
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < SamplesPerSide; sy++)
                    for (int sx = 0; sx < SamplesPerSide; sx++)
                    {
                        var p = new Vector2(
                            (x + (sx + 0.5f) / SamplesPerSide) / size * 2 - 1,
                            (y + (sy + 0.5f) / SamplesPerSide) / size * 2 - 1);
                        sum += Sample(p);
                    }
                sum /= SamplesPerSide * SamplesPerSide;
                int i = (y * size + x) * 4;
                // Premultiplied while summing; stored straight.
                float a = sum.W;
                rgba[i] = ToByte(a > 0 ? sum.X / a : 0);
                rgba[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
                rgba[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
                rgba[i + 3] = ToByte(a);
            }
        return rgba;
    }

    /// <summary>
    /// Writes the icon as a PNG, or, to a path ending in ".ico", as a Windows icon holding every
    /// standard size up to <paramref name="size"/>; returns the process exit code (2: the path cannot be written).
    /// </summary>
    public static int Export(int size, string path, TextWriter errors)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase)
                ? IcoFile.Encode(IcoFile.StandardSizes.Where(s => s <= size).DefaultIfEmpty(16).ToArray(), Paint)
                : PngFile.Encode(size, size, Paint(size)));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            errors.WriteLine($"tabbix: cannot write the icon to '{path}': {e.Message}");
            return 2;
        }
    }

    /// <summary>Premultiplied colour of one sample point in the -1..1 square (y down).</summary>
    static Vector4 Sample(Vector2 p)
    {
        if (Sd.Box(p, Vector2.Zero, new Vector2(0.94f), 0.34f) > 0) return Vector4.Zero;
        var colour = Color.Lerp(Tile, TileDark, Math.Clamp((p.Y + 1) / 2, 0, 1));

        float head = Head(p);
        if (head < 0.05f) colour = Outline;
        if (head < 0)
        {
            colour = Fur;
            if (InEarInside(p)) colour = EarInside;
            if (InStripe(p)) colour = Stripe;
        }
        foreach (float side in stackalloc float[] { -1, 1 })
        {
            var eye = new Vector2(0.27f * side, 0.12f);
            if (Sd.Ellipse(p - eye, 0.15f, 0.19f) < 0) colour = White;
            if (Sd.Ellipse(p - eye - new Vector2(-0.015f * side, 0.02f), 0.095f, 0.14f) < 0) colour = Pupil;
            if (Sd.Circle(p, eye + new Vector2(-0.03f, -0.06f), 0.035f) < 0) colour = White;
            // Whiskers: two thin strokes a side.
            for (int k = 0; k < 2; k++)
            {
                var from = new Vector2(0.36f * side, 0.42f + 0.09f * k);
                var to = new Vector2(0.8f * side, 0.36f + 0.16f * k);
                if (Sd.Segment(p, from, to) < 0.018f) colour = Outline;
            }
        }
        Span<Vector2> nose = stackalloc Vector2[] { new(-0.08f, 0.34f), new(0.08f, 0.34f), new(0, 0.43f) };
        if (Sd.Polygon(p, nose) < 0.01f) colour = Nose;
        // The mouth: a small "w" under the nose.
        if (Sd.Segment(p, new(0, 0.43f), new(-0.08f, 0.5f)) < 0.02f || Sd.Segment(p, new(0, 0.43f), new(0.08f, 0.5f)) < 0.02f) colour = Outline;
        return new Vector4(colour.R, colour.G, colour.B, 1);
    }

    static float Head(Vector2 p)
    {
        float face = Sd.Ellipse(p - new Vector2(0, 0.2f), 0.68f, 0.56f);
        Span<Vector2> left = stackalloc Vector2[] { new(-0.66f, 0.02f), new(-0.56f, -0.74f), new(-0.14f, -0.3f) };
        Span<Vector2> right = stackalloc Vector2[] { new(0.66f, 0.02f), new(0.14f, -0.3f), new(0.56f, -0.74f) };
        return MathF.Min(face, MathF.Min(Sd.Polygon(p, left), Sd.Polygon(p, right)) - 0.03f);
    }

    static bool InEarInside(Vector2 p)
    {
        Span<Vector2> left = stackalloc Vector2[] { new(-0.56f, -0.1f), new(-0.51f, -0.56f), new(-0.26f, -0.3f) };
        Span<Vector2> right = stackalloc Vector2[] { new(0.56f, -0.1f), new(0.26f, -0.3f), new(0.51f, -0.56f) };
        return Sd.Polygon(p, left) < 0 || Sd.Polygon(p, right) < 0;
    }

    // Three tabby bars on the forehead.
    static bool InStripe(Vector2 p) =>
        Sd.Segment(p, new(0, -0.3f), new(0, -0.12f)) < 0.045f
        || Sd.Segment(p, new(-0.15f, -0.27f), new(-0.12f, -0.12f)) < 0.035f
        || Sd.Segment(p, new(0.15f, -0.27f), new(0.12f, -0.12f)) < 0.035f;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
