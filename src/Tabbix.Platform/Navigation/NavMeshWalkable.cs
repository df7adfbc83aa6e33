using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// Marks a ground piece as walkable: a flat outline (and optional holes) in the object's local
/// x/z plane at local height <see cref="TopHeight"/>. A <see cref="NavMeshSurface"/> above it
/// transforms the outline by the object's current world matrix when it bakes, so a scaled or
/// shrinking ground bakes at its present size. Vector2.X is local x, Vector2.Y is local z.
/// Only active and enabled pieces are baked. Edit on the main thread.
/// </summary>
public sealed class NavMeshWalkable : Component
{
    /// <summary>Outer boundary, local (x, z); either winding.</summary>
    public Vector2[] Outline { get; set; } = [];

    /// <summary>Holes inside the outline, local (x, z); either winding.</summary>
    public List<Vector2[]> Holes { get; } = new();

    /// <summary>Local y of the walkable top face.</summary>
    public float TopHeight { get; set; }

    /// <summary>Sets the outline and holes in one call; returns this for chaining.</summary>
    public NavMeshWalkable SetShape(Vector2[] outline, float topHeight = 0f, params Vector2[][] holes)
    {
        Outline = outline;
        TopHeight = topHeight;
        Holes.Clear();
        for (int i = 0; i < holes.Length; i++) Holes.Add(holes[i]);
        return this;
    }
}
