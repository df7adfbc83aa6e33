namespace Tabbix.Platform.UI;

/// <summary>An 8-bit RGBA colour for interface drawing (straight alpha).</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly UiColor White = new(255, 255, 255);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBB, fully opaque.</summary>
    public static UiColor FromHex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>From the renderer's 0..1 colour (channels clamped).</summary>
    public static implicit operator UiColor(Rendering.Color c)
    {
        static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
        return new UiColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    public UiColor WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Component-wise product with factors 0..1 (brightness may go above 1 and is clamped).</summary>
    public UiColor Scale(float brightness, float alpha)
    {
        static byte C(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
        return new UiColor(C(R * brightness), C(G * brightness), C(B * brightness), C(A * alpha));
    }

    /// <summary>Linear blend from this colour to <paramref name="other"/>, t in 0..1.</summary>
    public UiColor Lerp(UiColor other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte M(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
        return new UiColor(M(R, other.R, t), M(G, other.G, t), M(B, other.B, t), M(A, other.A, t));
    }
}
