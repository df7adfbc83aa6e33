using System.Numerics;

namespace Tabbix.Platform.UI;

/// <summary>A widget that takes pointer drags (scroll views, the steering surface). Positions in screen pixels.</summary>
internal interface IDragHandler
{
    /// <summary>Distance in pixels the pointer must move before the drag begins.</summary>
    float DragThreshold { get; }
    /// <summary>May take a drag that began on a button inside it (scroll views do, the steering surface does not).</summary>
    bool StealsFromPress { get; }
    void BeginDrag(Vector2 start, Vector2 position);
    void Drag(Vector2 start, Vector2 position, Vector2 delta);
    void EndDrag(Vector2 start, Vector2 position);
    /// <summary>Mouse wheel over the widget; returns true when used.</summary>
    bool Scroll(float wheel);
}
