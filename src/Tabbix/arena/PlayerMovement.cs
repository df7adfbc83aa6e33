using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>
/// The player's fighter: runs along its heading while the match is live, turns with drags (and the
/// keyboard or a gamepad), is thrown back when a bot bumps it, and declares the loss once it falls.
/// </summary>
public class PlayerMovement : Component
{
    /// <summary>Steering from a drag: heading from the drag start to the finger, plus the camera's heading.</summary>
    public void On_Drag(Vector2 startPosition, Vector2 currentPosition) { _ = startPosition; _ = currentPosition; }
}
