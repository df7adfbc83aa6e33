using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// Where an interface element sits inside its parent's rectangle, in canvas units (origin top
/// left, y down). The anchors are fractions of the parent's rectangle: equal anchors pin a point
/// (a HUD corner stays in its corner at every window size), different anchors stretch with the
/// parent. <see cref="SizeDelta"/> is added to the anchored span, <see cref="AnchoredPosition"/>
/// moves the pivot away from its anchor point. The object's local scale (x, y) scales the element
/// and its children about the pivot, which is how tweens squash and punch interface elements.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the element (fractions of its size) that its position refers to and that scaling keeps still.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Extra scale set by widgets for press feedback; multiplies the object's local scale.</summary>
    internal float FeedbackScale = 1f;

    /// <summary>Pins the element to one anchor point (0..1 of the parent, y down) with its pivot there.</summary>
    public RectTransform Pin(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>Stretches over the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Size in canvas units once laid out in <paramref name="parent"/>.</summary>
    public UiRect LayoutIn(UiRect parent)
    {
        var anchorLo = parent.Min + AnchorMin * parent.Size;
        var anchorHi = parent.Min + AnchorMax * parent.Size;
        var size = anchorHi - anchorLo + SizeDelta;
        var pivotAt = anchorLo + (anchorHi - anchorLo) * Pivot + AnchoredPosition;
        var min = pivotAt - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The element's rectangle in canvas units (before any scaling), computed from the canvas down.</summary>
    public UiRect Rect
    {
        get { Resolve(out var rect, out _); return rect; }
    }

    /// <summary>The element's rectangle on screen in pixels, with canvas scaling and local scales applied.</summary>
    public UiRect ScreenRect
    {
        get { Resolve(out var rect, out var toScreen); return toScreen.Apply(rect); }
    }

    /// <summary>The size on screen in pixels of one canvas unit of this element (canvas scale times local scales).</summary>
    public Vector2 ScreenScale
    {
        get { Resolve(out _, out var toScreen); return toScreen.Scale; }
    }

    internal Vector2 VisualScale
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X * FeedbackScale, s.Y * FeedbackScale);
        }
    }

    /// <summary>Lays this element out under a parent whose rectangle and mapping are known.</summary>
    internal void ResolveUnder(in UiRect parentRect, in UiTransform2 parentToScreen, out UiRect rect, out UiTransform2 toScreen)
    {
        rect = LayoutIn(parentRect);
        var pivotAt = rect.Min + rect.Size * Pivot;
        toScreen = parentToScreen.ScaledAbout(pivotAt, VisualScale);
    }

    /// <summary>Walks up to the canvas (or the screen when there is none) and back down.</summary>
    internal void Resolve(out UiRect rect, out UiTransform2 toScreen)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.RootLayout(out rect, out toScreen);
            return;
        }
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        UiRect parentRect;
        UiTransform2 parentToScreen;
        if (parent is not null) parent.Resolve(out parentRect, out parentToScreen);
        else
        {
            var screen = GameObject.Engine.ScreenSize;
            parentRect = new UiRect(0, 0, screen.X, screen.Y);
            parentToScreen = UiTransform2.Identity;
        }
        ResolveUnder(parentRect, parentToScreen, out rect, out toScreen);
    }
}
