using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Names;

/// <summary>
/// A screen area in front of the world where bot labels hide: the menu's preview cat stands close
/// before the lens, so the labels of bots behind it would otherwise float over it. Works while its
/// object and the <see cref="Target"/> are shown; sizes are world units in the picture plane at the
/// target, so the area grows and moves with the preview cat at any window shape.
/// </summary>
public sealed class LabelShade : Component
{
    /// <summary>The point the area is measured from (the preview stage).</summary>
    public Transform? Target;

    /// <summary>Area corners relative to the target's projection: top-left and bottom-right.</summary>
    public Vector2 Min = new(-0.92f, -0.72f), Max = new(0.92f, 1.25f);

    /// <summary>True when a label whose anchor lands on <paramref name="screen"/> would be drawn over the target.</summary>
    public bool Covers(Vector2 screen)
    {
        if (!IsActiveAndEnabled || Target is null || !Target.GameObject.ActiveInHierarchy) return false;
        if (!LabelPlacement.TryProject(Engine, Target.Position, out var centre)) return false;
        var camera = Platform.Rendering.Camera.GetMain(Engine)!;
        if (!LabelPlacement.TryProject(Engine, Target.Position + camera.Transform.Right, out var aside)) return false;
        float perUnit = MathF.Max(Vector2.Distance(centre, aside), 1e-3f);
        var d = (screen - centre) / perUnit;
        return d.X >= Min.X && d.X <= Max.X && d.Y >= Min.Y && d.Y <= Max.Y;
    }
}
