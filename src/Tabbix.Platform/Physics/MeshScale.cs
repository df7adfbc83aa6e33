using Jitter2.LinearMath;

namespace Tabbix.Platform.Physics;

/// <summary>
/// The current scale of one mesh collider, shared by all its triangles, and the scale range their
/// broad-phase boxes were made for. While the scale stays inside the range a resize is one write:
/// no triangle box moves in the tree, which is what keeps a ground that shrinks every step cheap.
/// </summary>
internal sealed class MeshScale
{
    /// <summary>Fraction of the built size the boxes still cover when shrinking.</summary>
    public const float ShrinkRange = 0.9f;

    public JVector Current = JVector.One;
    public JVector High = JVector.One;
    public JVector Low = JVector.One;

    /// <summary>Takes a new scale; true when it left the covered range and the boxes must be rebuilt.</summary>
    public bool Set(JVector scale)
    {
        Current = scale;
        if (Inside(scale.X, Low.X, High.X) && Inside(scale.Y, Low.Y, High.Y) && Inside(scale.Z, Low.Z, High.Z)) return false;
        High = scale;
        Low = scale * ShrinkRange;
        return true;
    }

    static bool Inside(float v, float low, float high) =>
        high >= 0 ? v >= low && v <= high : v <= low && v >= high;
}
