using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

/// <summary>A contact that began this step, seen from one side: the other object and the world contact points.</summary>
public sealed class Collision
{
    readonly Vector3[] points = new Vector3[4];

    public GameObject GameObject { get; internal set; } = null!;
    public Collider Collider { get; internal set; } = null!;
    public int ContactCount { get; internal set; }
    public Vector3 GetContact(int index) => points[index];
    internal Vector3[] Points => points;
}
