using Tabbix.Platform;

namespace Tabbix.Match;

/// <summary>The game's scenes by index, registered in one place.</summary>
public static class SceneRegistry
{
    public const int LoadingScene = 0;
    public const int GameScene = 1;

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(LoadingScene, "Loading", LoadingSceneLayout.Build);
        engine.Scenes.Register(GameScene, "Game", GameSceneLayout.Build);
    }
}
