using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// Plans paths on the engine's navigation meshes for the object it sits on. It does not move
/// the object: with <see cref="UpdatePosition"/> on, its position is the object's world position;
/// with it off, the owner tells it where it is through <see cref="NextPosition"/>. A disabled or
/// hidden agent is off the mesh and plans nothing. Main thread only; queries allocate nothing.
/// </summary>
public sealed class NavMeshAgent : Component
{
    readonly NavMeshPath ownPath = new();
    Vector3 nextPosition;
    bool updatePosition = true;

    /// <summary>The agent's radius in world units (the surface's AgentRadius decides the clearance baked in).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The agent's height in world units; also how far above or below the mesh it may stand.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>
    /// True: the agent's position follows the object's world position. False: it is whatever
    /// <see cref="NextPosition"/> was last set to (starting at the object's position when switched off).
    /// </summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set
        {
            if (updatePosition == value) return;
            if (!value && GameObjectOrNull is not null) nextPosition = Transform.Position;
            updatePosition = value;
        }
    }

    /// <summary>The agent's simulated world position; setting it moves the object too while <see cref="UpdatePosition"/> is on.</summary>
    public Vector3 NextPosition
    {
        get => updatePosition && GameObjectOrNull is not null ? Transform.Position : nextPosition;
        set
        {
            nextPosition = value;
            if (updatePosition && GameObjectOrNull is not null) Transform.Position = value;
        }
    }

    /// <summary>Kept for the owner's steering: an agent never moves by itself.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Active, enabled and within reach of a mesh.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var world = Engine.Navigation;
            return world.Locate(NextPosition, world.SnapDistance, Height, out _, out _, out _) is not null;
        }
    }

    /// <summary>The path set by <see cref="SetDestination"/>; empty after <see cref="ResetPath"/>.</summary>
    public NavMeshPath Path => ownPath;

    public bool HasPath => ownPath.CornerCount > 0;

    public Vector3 Destination { get; private set; }

    /// <summary>Plans a path from the agent to <paramref name="target"/> into its own <see cref="Path"/>.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        IsStopped = false;
        return CalculatePath(target, ownPath);
    }

    /// <summary>
    /// Plans a path from the agent's position to <paramref name="target"/> into <paramref name="path"/>.
    /// False, with an invalid empty path, when the agent is inactive, disabled or off every mesh.
    /// </summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsActiveAndEnabled)
        {
            path.ClearCorners();
            return false;
        }
        var world = Engine.Navigation;
        return world.CalculatePath(NextPosition, target, path, world.SnapDistance, Height);
    }

    /// <summary>Probe from the agent's position; see <see cref="NavigationWorld.Raycast(Vector3, Vector3, out NavMeshHit)"/>.</summary>
    public bool Raycast(Vector3 target, out NavMeshHit hit)
    {
        var world = Engine.Navigation;
        return world.Raycast(NextPosition, target, out hit, world.SnapDistance, Height);
    }

    /// <summary>Forgets the agent's own path.</summary>
    public void ResetPath()
    {
        ownPath.ClearCorners();
        Destination = default;
    }

    protected internal override void OnEnable()
    {
        if (!updatePosition) return;
        nextPosition = Transform.Position;
    }
}
