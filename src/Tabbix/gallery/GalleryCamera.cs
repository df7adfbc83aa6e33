using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Gallery;

/// <summary>
/// Keeps the whole stage in a window narrower than 16:9: the camera backs away along its line of
/// sight as the window narrows, so the cats at either end stay in the picture.
/// </summary>
public sealed class GalleryCamera : Component
{
    /// <summary>The point looked at.</summary>
    public Vector3 Target { get; set; }

    /// <summary>Where the camera stands in a 16:9 window and wider.</summary>
    public Vector3 Framed { get; set; }

    /// <summary>Width over height the framing is made for.</summary>
    public float FramedAspect { get; set; } = 16f / 9f;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera || camera.Aspect <= 0) return;
        float back = MathF.Max(1f, FramedAspect / camera.Aspect);
        Transform.LocalPosition = Target + (Framed - Target) * back;
        Transform.LookAt(Target);
    }
}
