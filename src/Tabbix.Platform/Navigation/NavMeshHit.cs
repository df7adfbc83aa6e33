using System.Numerics;

namespace Tabbix.Platform.Navigation;

/// <summary>Result of a mesh probe or a position sample (world units).</summary>
public struct NavMeshHit
{
    /// <summary>Where the probe stopped: the boundary point it left the mesh at, the end point, or the sampled mesh point.</summary>
    public Vector3 Position;
    /// <summary>Outward normal of the boundary edge that was hit (level, unit); zero when nothing was hit.</summary>
    public Vector3 Normal;
    /// <summary>Level distance from the (snapped) start to <see cref="Position"/>.</summary>
    public float Distance;
    /// <summary>True when a boundary was met (probe) or a mesh point was found (sample).</summary>
    public bool Hit;
}
