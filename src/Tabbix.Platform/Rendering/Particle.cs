using System.Numerics;

namespace Tabbix.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds lived and seconds to live.</summary>
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float EndSize;
    /// <summary>Spin of the quad in radians, and its rate in radians per second.</summary>
    public float Rotation;
    public float Spin;
    public Color StartColor;
    public Color EndColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
    public readonly float Size => StartSize + (EndSize - StartSize) * Progress;
    public readonly Color Color => Color.Lerp(StartColor, EndColor, Progress);
}
