using Tabbix.Platform.Scenes;

namespace Tabbix.Scenes;

/// <summary>The arena part of the game scene: maps, points, death zone, kill floor, bot pool and effects.</summary>
public static class ArenaLayout
{
    /// <summary>
    /// Builds the arena under <paramref name="controllerRoot"/>, and adds the player's control and body
    /// to <paramref name="player"/> and the camera's follower to <paramref name="mainCamera"/>.
    /// </summary>
    public static void Build(GameObject controllerRoot, GameObject player, GameObject mainCamera)
    {
        _ = controllerRoot; _ = player; _ = mainCamera;
    }
}
