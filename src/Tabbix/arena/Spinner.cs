using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>Turns its object steadily about its own axes (decorations).</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 DegreesPerSecond { get; set; }

    protected override void Update()
    {
        var d = DegreesPerSecond * Time.DeltaTime;
        if (d != Vector3.Zero) Transform.Rotate(d);
    }
}
