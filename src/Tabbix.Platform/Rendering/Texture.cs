namespace Tabbix.Platform.Rendering;

/// <summary>
/// A picture held as RGBA bytes (row-major, top row first, 4 bytes a pixel). The windowed draw
/// passes upload it to the GPU the first time it is drawn and again after <see cref="MarkChanged"/>;
/// headless runs only ever keep the bytes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the GPU copy is updated when it differs from what was sent.</summary>
    public int Version { get; private set; }

    /// <summary>True for surface textures tiled over meshes (sampled wrapping around); false for pictures, whose edges clamp.</summary>
    public bool Repeats { get; init; }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
