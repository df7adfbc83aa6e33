namespace Tabbix.Platform.Rendering;

/// <summary>What an <see cref="AnimationTrack"/> drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,
    /// <summary>Euler degrees, applied z, x, then y.</summary>
    LocalEulerAngles,
    /// <summary>A value handed to the track's own setter (alpha of a panel, a colour, …).</summary>
    Custom,
}
