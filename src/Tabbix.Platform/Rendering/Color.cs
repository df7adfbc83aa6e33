using System.Numerics;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// The engine's one colour: RGBA, each channel 0..1 (values above 1 are allowed for glow), straight
/// alpha. Meshes, particles, the interface and painted pictures all use it; bytes come from
/// <see cref="FromBytes"/> and go out through <see cref="RByte"/> and its siblings.
/// </summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From 0..255 bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From 0xRRGGBB.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Multiplies the colour channels (not alpha) by <paramref name="factor"/>.</summary>
    public Color Scaled(float factor) => new(R * factor, G * factor, B * factor, A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    public byte RByte => ToByte(R);
    public byte GByte => ToByte(G);
    public byte BByte => ToByte(B);
    public byte AByte => ToByte(A);

    /// <summary>The one conversion to raylib's colour, for the draw passes.</summary>
    internal Raylib_cs.Color ToRaylib() => new(RByte, GByte, BByte, AByte);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
