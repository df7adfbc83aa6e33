using System.Numerics;

namespace Tabbix.Platform.UI;

/// <summary>What the renderer knows about one element when it draws it.</summary>
internal readonly struct UiDrawArgs
{
    public UiDrawArgs(UiPainter painter, UiRect screenRect, Vector2 scale, float alpha)
    {
        Painter = painter;
        ScreenRect = screenRect;
        Scale = scale;
        Alpha = alpha;
    }

    /// <summary>The renderer's painter, which draws the element with raylib.</summary>
    public UiPainter Painter { get; }
    /// <summary>The element's rectangle in window pixels.</summary>
    public UiRect ScreenRect { get; }
    /// <summary>Pixels per canvas unit (canvas scale times local scales).</summary>
    public Vector2 Scale { get; }
    /// <summary>Product of the canvas groups' alphas above the element.</summary>
    public float Alpha { get; }
}
