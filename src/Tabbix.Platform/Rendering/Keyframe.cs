using System.Numerics;

namespace Tabbix.Platform.Rendering;

/// <summary>A value at a time (seconds from the start of a clip). Single values use x only.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    public Keyframe(float time, float value) : this(time, new Vector3(value, 0, 0)) { }
}
