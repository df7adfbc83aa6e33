using System.Numerics;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// A uniform grid over the mesh's level bounds listing, per cell, the items (triangles or
/// boundary edges) whose bounds touch it, so point lookups test a handful of items instead of all.
/// Built once with the mesh; read-only afterwards.
/// </summary>
internal sealed class NavMeshGrid
{
    readonly float originX, originZ, inverseCell;
    readonly int columns, rows;
    readonly int[] cellStart;
    readonly int[] items;

    /// <param name="bounds">Per item (min x, min z, max x, max z).</param>
    public NavMeshGrid(Vector4[] bounds, Vector4 area, float cellSize)
    {
        originX = area.X;
        originZ = area.Y;
        inverseCell = 1f / cellSize;
        columns = Math.Max(1, (int)MathF.Ceiling((area.Z - area.X) * inverseCell));
        rows = Math.Max(1, (int)MathF.Ceiling((area.W - area.Y) * inverseCell));
        var counts = new int[columns * rows + 1];
        for (int i = 0; i < bounds.Length; i++)
        {
            Range(bounds[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) counts[z * columns + x + 1]++;
        }
        for (int c = 1; c < counts.Length; c++) counts[c] += counts[c - 1];
        cellStart = counts;
        items = new int[counts[^1]];
        var fill = new int[columns * rows];
        for (int i = 0; i < bounds.Length; i++)
        {
            Range(bounds[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * columns + x;
                    items[cellStart[cell] + fill[cell]++] = i;
                }
        }
    }

    /// <summary>Cells touched by the box (min x, min z, max x, max z), clamped to the grid; false when it misses the grid.</summary>
    public bool Range(Vector4 box, out int x0, out int z0, out int x1, out int z1)
    {
        float fx0 = (box.X - originX) * inverseCell, fz0 = (box.Y - originZ) * inverseCell;
        float fx1 = (box.Z - originX) * inverseCell, fz1 = (box.W - originZ) * inverseCell;
        x0 = Math.Clamp((int)MathF.Floor(fx0), 0, columns - 1);
        z0 = Math.Clamp((int)MathF.Floor(fz0), 0, rows - 1);
        x1 = Math.Clamp((int)MathF.Floor(fx1), 0, columns - 1);
        z1 = Math.Clamp((int)MathF.Floor(fz1), 0, rows - 1);
        return fx1 >= 0 && fz1 >= 0 && fx0 < columns && fz0 < rows;
    }

    /// <summary>The cell holding (x, z), or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        float fx = (x - originX) * inverseCell, fz = (z - originZ) * inverseCell;
        if (fx < 0 || fz < 0) return -1;
        int cx = (int)fx, cz = (int)fz;
        if (cx >= columns)
        {
            if (fx > columns + 1e-3f) return -1;
            cx = columns - 1; // on the far edge
        }
        if (cz >= rows)
        {
            if (fz > rows + 1e-3f) return -1;
            cz = rows - 1;
        }
        return cz * columns + cx;
    }

    public ReadOnlySpan<int> Cell(int cell) => items.AsSpan(cellStart[cell], cellStart[cell + 1] - cellStart[cell]);

    public ReadOnlySpan<int> Cell(int x, int z) => Cell(z * columns + x);
}
