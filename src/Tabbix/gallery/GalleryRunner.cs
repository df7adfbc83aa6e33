using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Gallery;

/// <summary>Runs its object round a circle, facing along its path (the gallery's moving cats).</summary>
public sealed class GalleryRunner : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 1.5f;
    /// <summary>Radians per second; negative runs clockwise.</summary>
    public float AngularSpeed { get; set; } = 1.2f;
    float angle;

    protected override void Update()
    {
        angle += AngularSpeed * Time.DeltaTime;
        var p = Center + new Vector3(MathF.Cos(angle) * Radius, 0, MathF.Sin(angle) * Radius);
        var tangent = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle)) * MathF.Sign(AngularSpeed);
        Transform.LocalPosition = p;
        Transform.LocalRotation = EulerMath.LookRotation(tangent);
    }
}
