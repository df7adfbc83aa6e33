using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

/// <summary>Result of <see cref="PhysicsWorld.Raycast"/>: the collider met, world point and normal, distance from the origin.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Transform Transform => Collider.GameObject.Transform;
}
