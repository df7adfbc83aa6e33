using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// World-space copy of the walkable outlines, taken on the main thread so a bake can run on a
/// worker. Its lists are reused from bake to bake.
/// </summary>
internal sealed class WalkableSnapshot
{
    internal struct Ring
    {
        public int Piece;
        public int Start;
        public int Count;
        public bool Hole;
    }

    internal readonly List<Vector2> Points = new();
    internal readonly List<Ring> Rings = new();
    internal readonly List<float> PieceHeights = new();

    public void Clear()
    {
        Points.Clear();
        Rings.Clear();
        PieceHeights.Clear();
    }

    public void Add(NavMeshWalkable walkable)
    {
        if (walkable.Outline.Length < 3) return;
        var world = walkable.Transform.LocalToWorld;
        int piece = PieceHeights.Count;
        float height = AddRing(piece, walkable.Outline, walkable.TopHeight, world, hole: false);
        PieceHeights.Add(height);
        var holes = walkable.Holes;
        for (int i = 0; i < holes.Count; i++)
            if (holes[i] is { Length: >= 3 } hole) AddRing(piece, hole, walkable.TopHeight, world, hole: true);
    }

    /// <summary>Adds a ring of local (x, z) points; returns the mean world height of its points.</summary>
    float AddRing(int piece, Vector2[] local, float top, Matrix4x4 world, bool hole)
    {
        int start = Points.Count;
        float sumY = 0;
        for (int i = 0; i < local.Length; i++)
        {
            var p = FusedMath.Transform(new Vector3(local[i].X, top, local[i].Y), world);
            Points.Add(new Vector2(p.X, p.Z));
            sumY += p.Y;
        }
        Rings.Add(new Ring { Piece = piece, Start = start, Count = local.Length, Hole = hole });
        return sumY / local.Length;
    }
}
