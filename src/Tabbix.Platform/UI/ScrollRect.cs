using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// A scrolling view: its own rectangle is the viewport, <see cref="Content"/> (a child) is moved
/// by the mouse wheel and by drags, kept inside the viewport's bounds, and clipped to it. A drag
/// that starts on a button inside the view becomes a scroll once it moves past the threshold
/// (and the button does not click). Put a picture (possibly clear) on the same object so empty
/// parts of the view take the pointer too.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler
{
    const float Deceleration = 6f; // 1/s: how fast a flung view slows down

    Vector2 velocity;
    Vector2 lastDelta;
    bool dragging, movedThisFrame;

    public RectTransform? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;
    /// <summary>Keep sliding after a fling.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Cut the content off at the viewport's edges (drawing and pointer).</summary>
    public bool ClipContent { get; set; } = true;
    public float DragThreshold { get; set; } = 10f;

    protected internal override void OnEnable() => Engine.Ui.Register(this);
    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    /// <summary>How far the content is scrolled, 0 at the top (or left) to 1 at the end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var (view, content) = Rects();
            float rangeY = content.Height - view.Height, rangeX = content.Width - view.Width;
            return new Vector2(rangeX > 0 ? (view.X - content.X) / rangeX : 0, rangeY > 0 ? (view.Y - content.Y) / rangeY : 0);
        }
    }

    float IDragHandler.DragThreshold => DragThreshold;
    bool IDragHandler.StealsFromPress => true;

    void IDragHandler.BeginDrag(Vector2 start, Vector2 position)
    {
        dragging = true;
        velocity = Vector2.Zero;
        MoveBy(position - start);
    }

    void IDragHandler.Drag(Vector2 start, Vector2 position, Vector2 delta)
    {
        lastDelta = delta;
        movedThisFrame = true;
        MoveBy(delta);
    }

    void IDragHandler.EndDrag(Vector2 start, Vector2 position)
    {
        dragging = false;
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-3f);
        velocity = Inertia ? lastDelta / dt : Vector2.Zero;
        lastDelta = Vector2.Zero;
    }

    bool IDragHandler.Scroll(float wheel)
    {
        if (Content is null || wheel == 0) return false;
        velocity = Vector2.Zero;
        var step = wheel * WheelStep;
        // Wheel up shows what is above: the content moves down.
        var move = Vertical ? new Vector2(0, step) : new Vector2(step, 0);
        MoveByCanvasUnits(move);
        return true;
    }

    /// <summary>Scrolls just far enough that <paramref name="element"/> (inside the content) shows whole, when it can.</summary>
    public void ScrollIntoView(RectTransform element)
    {
        if (Content is null) return;
        var view = GetComponent<RectTransform>()!.ScreenRect;
        var r = element.ScreenRect;
        var move = Vector2.Zero;
        if (Vertical)
        {
            if (r.Y < view.Y) move.Y = view.Y - r.Y;
            else if (r.YMax > view.YMax) move.Y = view.YMax - r.YMax;
        }
        if (Horizontal)
        {
            if (r.X < view.X) move.X = view.X - r.X;
            else if (r.XMax > view.XMax) move.X = view.XMax - r.XMax;
        }
        if (move == Vector2.Zero) return;
        velocity = Vector2.Zero;
        MoveBy(move);
    }

    /// <summary>Moves the content by a screen-pixel offset (converted to canvas units).</summary>
    void MoveBy(Vector2 pixels)
    {
        var scale = Content?.ScreenScale ?? Vector2.One;
        MoveByCanvasUnits(new Vector2(pixels.X / MathF.Max(scale.X, 1e-6f), pixels.Y / MathF.Max(scale.Y, 1e-6f)));
    }

    void MoveByCanvasUnits(Vector2 move)
    {
        if (Content is null) return;
        if (!Vertical) move.Y = 0;
        if (!Horizontal) move.X = 0;
        Content.AnchoredPosition += move;
        Clamp();
    }

    /// <summary>Keeps the content covering the viewport (or at its start when it is smaller).</summary>
    public void Clamp()
    {
        if (Content is null) return;
        var (view, content) = Rects();
        var fix = Vector2.Zero;
        if (content.Height <= view.Height) fix.Y = view.Y - content.Y;
        else if (content.Y > view.Y) fix.Y = view.Y - content.Y;
        else if (content.YMax < view.YMax) fix.Y = view.YMax - content.YMax;
        if (content.Width <= view.Width) fix.X = view.X - content.X;
        else if (content.X > view.X) fix.X = view.X - content.X;
        else if (content.XMax < view.XMax) fix.X = view.XMax - content.XMax;
        if (!Vertical) fix.Y = 0;
        if (!Horizontal) fix.X = 0;
        if (fix != Vector2.Zero)
        {
            Content.AnchoredPosition += fix;
            if (fix.X != 0) velocity.X = 0;
            if (fix.Y != 0) velocity.Y = 0;
        }
    }

    (UiRect View, UiRect Content) Rects()
    {
        var own = GetComponent<RectTransform>()!;
        var view = own.Rect;
        // The content's rectangle in the same canvas units, without its own scale.
        var content = Content!.LayoutIn(view);
        if (Content.Transform.Parent != Transform)
        {
            var parent = Content.Transform.Parent?.GameObject.GetComponent<RectTransform>();
            if (parent is not null) content = Content.LayoutIn(parent.Rect);
        }
        return (view, content);
    }

    protected internal override void Update()
    {
        if (dragging)
        {
            // Held still: letting go now should not fling.
            if (!movedThisFrame) lastDelta = Vector2.Zero;
            movedThisFrame = false;
            return;
        }
        if (Content is null) return;
        if (velocity.LengthSquared() < 1f) { velocity = Vector2.Zero; return; }
        float dt = Time.UnscaledDeltaTime;
        MoveBy(velocity * dt);
        velocity *= MathF.Exp(-Deceleration * dt);
    }
}
