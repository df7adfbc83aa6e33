namespace Tabbix.Platform.Navigation;

/// <summary>Outcome of a path query.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the (snapped) target.</summary>
    Complete = 0,
    /// <summary>The target lies out of reach; the path ends at the reachable point nearest to it.</summary>
    Partial = 1,
    /// <summary>No path: the start is not on the mesh, or there is no mesh.</summary>
    Invalid = 2,
}
