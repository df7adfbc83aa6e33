using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// Base of everything an interface draws or that takes the pointer. Needs a <see cref="UI.RectTransform"/>
/// on its object (added on first use when missing). Main thread only.
/// </summary>
public abstract class UiElement : Component
{
    RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>When true the element takes the pointer where it is drawn, hiding what lies behind it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Brightness and alpha factors a button or field sets on its picture for hover, press and disabled looks.</summary>
    internal float TintBrightness = 1f;
    internal float TintAlpha = 1f;

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Is the screen point (pixels) on the element? Rectangles by default; round widgets override.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint, UiRect screenRect) => screenRect.Contains(screenPoint);

    /// <summary>Draws with raylib; the interface renderer calls it between BeginDrawing and EndDrawing.</summary>
    internal virtual void Draw(in UiDrawArgs args) { }

    internal Color FinalColor(Color c, float groupAlpha) => c.Scaled(TintBrightness).WithAlpha(c.A * TintAlpha * groupAlpha);

    protected internal override void Awake() => _ = RectTransform;
}
