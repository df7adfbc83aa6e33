using System.Numerics;

namespace Tabbix.Platform.UI;

/// <summary>Axis-aligned scale then offset: how canvas units of one element map to screen pixels.</summary>
internal readonly record struct UiTransform2(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiTransform2 Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public UiRect Apply(UiRect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This mapping after scaling by <paramref name="scale"/> about <paramref name="pivot"/> (a point in this mapping's input units).</summary>
    public UiTransform2 ScaledAbout(Vector2 pivot, Vector2 scale)
    {
        // x -> pivot + (x - pivot) * s, then this.
        var inner = new UiTransform2(scale, pivot - pivot * scale);
        return new UiTransform2(Scale * inner.Scale, inner.Offset * Scale + Offset);
    }
}
