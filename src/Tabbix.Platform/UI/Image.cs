using System.Numerics;
using Tabbix.Platform.Rendering;

namespace Tabbix.Platform.UI;

/// <summary>
/// A picture (or a plain, optionally rounded, rectangle when there is none) tinted by its colour,
/// optionally only partly shown by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : UiElement
{
    float fillAmount = 1f;

    public Texture? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>0 (nothing shown) to 1 (all); values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Border in texture pixels kept unstretched (nine-slice) when greater than zero.</summary>
    public int SliceBorder { get; set; }

    /// <summary>Corner radius in canvas units of a plain rectangle (no sprite).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Fit the picture inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Hit-test only inside the ellipse of the rectangle (round buttons).</summary>
    public bool RoundHitArea { get; set; }

    public override bool HitTest(Vector2 screenPoint, UiRect screenRect)
    {
        if (!RoundHitArea) return base.HitTest(screenPoint, screenRect);
        var d = (screenPoint - screenRect.Center) / (screenRect.Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows.</summary>
    public UiRect LinearFillRect(UiRect rect) => FillMethod switch
    {
        FillMethod.Horizontal => new UiRect(rect.X, rect.Y, rect.Width * fillAmount, rect.Height),
        FillMethod.Vertical => new UiRect(rect.X, rect.YMax - rect.Height * fillAmount, rect.Width, rect.Height * fillAmount),
        _ => rect,
    };

    /// <summary>
    /// Angle in degrees, clockwise from the top, where a radial fill ends (0 to 360); the pie
    /// covers the angles from 0 to this value (or the mirror image counter-clockwise).
    /// </summary>
    public float RadialSweepDegrees => fillAmount * 360f;

    /// <summary>
    /// Writes the outline of the radial pie as a fan: the centre first, then points on the
    /// rectangle's edge every few degrees from the top round to the sweep. Returns the count written.
    /// </summary>
    public int BuildRadialFan(UiRect rect, Span<Vector2> points)
    {
        if (points.Length < 3) return 0;
        var c = rect.Center;
        var half = rect.Size * 0.5f;
        float sweep = RadialSweepDegrees;
        if (sweep <= 0f) return 0;
        int segments = Math.Min(points.Length - 2, Math.Max(1, (int)MathF.Ceiling(sweep / 6f)));
        points[0] = c;
        for (int i = 0; i <= segments; i++)
        {
            float deg = sweep * i / segments;
            float rad = deg * MathF.PI / 180f * (FillClockwise ? 1f : -1f);
            // Screen y grows downwards, so the top is -y and clockwise is +x first.
            var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
            points[i + 1] = c + ToRectEdge(dir) * half;
        }
        return segments + 2;
    }

    // Scales a unit direction out to the square [-1, 1]², so the pie fills the corners of the rectangle.
    static Vector2 ToRectEdge(Vector2 dir)
    {
        float m = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return m > 1e-6f ? dir / m : dir;
    }

    internal override void Draw(in UiDrawArgs args) => args.Painter.DrawImage(this, args);
}
