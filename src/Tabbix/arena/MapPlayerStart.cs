using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>
/// Each map's own start for the player's fighter. The fighter always starts facing the same way,
/// so each map's start is where that heading runs along solid ground for a few seconds (on the
/// ring: on the band beside the hole, not in front of it). The starts sit under the point holder
/// and so are sized with the map. Sits on the arena object with <see cref="GroundController"/>.
/// </summary>
public sealed class MapPlayerStart : Component
{
    /// <summary>Child i is the start of map i.</summary>
    public Transform? Starts;

    /// <summary>The player's fighter.</summary>
    public GameObject? Player;

    /// <summary>Puts the player's fighter, at rest, on the start of map <paramref name="map"/>.</summary>
    public void PutPlayer(int map)
    {
        if (Starts is null || Player is null || map < 0 || map >= Starts.ChildCount) return;
        Player.Transform.Position = Starts.GetChild(map).Position;
        if (Player.GetComponent<Rigidbody>() is { } body) body.Velocity = System.Numerics.Vector3.Zero;
    }
}
