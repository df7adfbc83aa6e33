using System.Numerics;

namespace Tabbix.Platform.UI;

/// <summary>
/// One moment of a pointer drag, in window pixels (origin top left, y down). <see cref="SteerOffset"/>
/// gives the offset from the start with y up, as a finger moving up the screen reads.
/// </summary>
public readonly record struct DragGesture(Vector2 StartPosition, Vector2 Position, Vector2 Delta)
{
    /// <summary>Position minus start, window pixels, y down.</summary>
    public Vector2 Offset => Position - StartPosition;

    /// <summary>Position minus start with y pointing up the screen.</summary>
    public Vector2 SteerOffset => new(Position.X - StartPosition.X, StartPosition.Y - Position.Y);
}
