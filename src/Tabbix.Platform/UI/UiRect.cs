using System.Numerics;

namespace Tabbix.Platform.UI;

/// <summary>An axis-aligned rectangle, origin top left, y down (canvas units or screen pixels).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The overlap of two rectangles (empty, with zero size, when they do not meet).</summary>
    public UiRect Intersect(UiRect other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
