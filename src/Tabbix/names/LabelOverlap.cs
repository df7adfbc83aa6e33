using Tabbix.Platform.UI;

namespace Tabbix.Names;

/// <summary>How much two screen rectangles cover each other.</summary>
public static class LabelOverlap
{
    /// <summary>The area the two share as a part of the smaller one's: 0 apart (or either empty), 1 when one lies inside the other.</summary>
    public static float Share(UiRect a, UiRect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        if (w <= 0 || h <= 0) return 0;
        float smaller = MathF.Min(a.Width * a.Height, b.Width * b.Height);
        return smaller <= 0 ? 0 : MathF.Min(1f, w * h / smaller);
    }
}
