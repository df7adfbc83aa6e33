using System.Numerics;
using Tabbix.Platform.Rendering;

namespace Tabbix.Platform.UI;

/// <summary>
/// An invisible surface (usually stretched over the whole screen behind the controls) that turns
/// pointer drags into gestures for steering. A drag begins once the pointer has moved
/// <see cref="Threshold"/> pixels from where it was pressed; it never begins on a button or other
/// control drawn above the surface. Read the polled state or listen to the events; both use
/// window pixels.
/// </summary>
public sealed class DragSurface : UiElement, IDragHandler
{
    public DragSurface() => Color = Color.Clear;

    /// <summary>Pixels of movement before a press becomes a drag.</summary>
    public float Threshold { get; set; } = 4f;

    public UiEvent<DragGesture> OnBeginDrag { get; } = new();
    /// <summary>Raised every frame the pointer moves during a drag (and once when it begins).</summary>
    public UiEvent<DragGesture> OnDrag { get; } = new();
    public UiEvent<DragGesture> OnEndDrag { get; } = new();

    public bool IsDragging { get; private set; }
    public Vector2 StartPosition { get; private set; }
    public Vector2 CurrentPosition { get; private set; }
    /// <summary>Drags begun since creation (diagnostics and tests).</summary>
    public int DragCount { get; private set; }

    float IDragHandler.DragThreshold => Threshold;
    bool IDragHandler.StealsFromPress => false;

    void IDragHandler.BeginDrag(Vector2 start, Vector2 position)
    {
        IsDragging = true;
        DragCount++;
        StartPosition = start;
        CurrentPosition = position;
        var g = new DragGesture(start, position, position - start);
        OnBeginDrag.Invoke(g);
        OnDrag.Invoke(g);
    }

    void IDragHandler.Drag(Vector2 start, Vector2 position, Vector2 delta)
    {
        CurrentPosition = position;
        OnDrag.Invoke(new DragGesture(start, position, delta));
    }

    void IDragHandler.EndDrag(Vector2 start, Vector2 position)
    {
        IsDragging = false;
        CurrentPosition = position;
        OnEndDrag.Invoke(new DragGesture(start, position, Vector2.Zero));
    }

    bool IDragHandler.Scroll(float wheel) => false;

    protected internal override void OnDisable() => IsDragging = false;
}
