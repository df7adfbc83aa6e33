using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Scenes.Screens;

/// <summary>
/// Keeps interface controls around a 3D point, here the skin picker's arrows and counter around the
/// menu's preview cat. The cat stands at a fixed place before the lens, so on screen it moves and
/// grows with the window's height, while the canvas scales with the window's smaller side; placing
/// the controls from the cat's projection each frame keeps them beside it at any window shape.
/// </summary>
public sealed class PreviewFollower : Component
{
    /// <summary>Window height at which offsets are given: there, one offset unit is one pixel.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>The point followed (the preview stage).</summary>
    public Transform? Target;

    readonly List<RectTransform> rects = new();
    readonly List<Vector2> offsets = new();

    /// <summary>Follows with <paramref name="rect"/> (a child of this object) at <paramref name="offset"/> from the point's projection.</summary>
    public void Add(RectTransform rect, Vector2 offset)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rects.Add(rect);
        offsets.Add(offset);
    }

    protected override void LateUpdate()
    {
        var camera = Camera.GetMain(Engine);
        var own = GetComponent<RectTransform>();
        if (Target is null || camera is null || own is null) return;
        var p = camera.WorldToScreenPoint(Target.Position);
        if (p.Z <= 0) return;
        var box = own.ScreenRect;
        var scale = own.ScreenScale;
        float grow = Engine.ScreenSize.Y / ReferenceHeight;
        for (int i = 0; i < rects.Count; i++)
        {
            var screen = new Vector2(p.X, p.Y) + offsets[i] * grow;
            rects[i].AnchoredPosition = new Vector2(
                (screen.X - box.X) / MathF.Max(scale.X, 1e-6f),
                (screen.Y - box.Y) / MathF.Max(scale.Y, 1e-6f));
        }
    }
}
