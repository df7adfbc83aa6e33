using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Names;

/// <summary>
/// A screen area in front of the world where bot labels hide: the menu's preview cat stands close
/// before the lens, so the labels of bots behind it would otherwise float over it. Works while its
/// object and the <see cref="Target"/> are shown; sizes are pixels at a 720-pixel-high window and
/// grow with the window's height, like the 3D view.
/// </summary>
public sealed class LabelShade : Component
{
    public const float ReferenceHeight = 720f;

    /// <summary>The point the area is measured from (the preview stage).</summary>
    public Transform? Target;

    /// <summary>Area corners relative to the target's projection: top-left and bottom-right.</summary>
    public Vector2 Min = new(-140, -110), Max = new(140, 190);

    /// <summary>True when a label whose anchor lands on <paramref name="screen"/> would be drawn over the target.</summary>
    public bool Covers(Vector2 screen)
    {
        if (!IsActiveAndEnabled || Target is null || !Target.GameObject.ActiveInHierarchy) return false;
        if (!LabelPlacement.TryProject(Engine, Target.Position, out var centre)) return false;
        float grow = Engine.ScreenSize.Y / ReferenceHeight;
        var d = (screen - centre) / grow;
        return d.X >= Min.X && d.X <= Max.X && d.Y >= Min.Y && d.Y <= Max.Y;
    }
}
