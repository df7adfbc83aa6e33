using Tabbix.Platform;
using Tabbix.Platform.Scenes;

namespace Tabbix.Match;

/// <summary>
/// Scene requests behind the match controller's replay and its error guard. Both are requests that
/// complete at the start of the next frame; nothing waits on them.
/// </summary>
public static class GameSceneReload
{
    /// <summary>Throws the game scene away and loads it afresh on top of the loading scene.</summary>
    public static void Reload(Engine engine)
    {
        engine.Scenes.UnloadAsync(SceneRegistry.GameScene);
        engine.Scenes.LoadAsync(SceneRegistry.GameScene, SceneLoadMode.Additive);
    }

    /// <summary>With more scenes loaded than the loading scene and one game scene, starts again from the loading scene alone.</summary>
    public static void DetectError(Engine engine)
    {
        if (engine.Scenes.LoadedCount < 3) return;
        engine.Scenes.LoadAsync(SceneRegistry.LoadingScene, SceneLoadMode.Single);
        engine.Log.Info("error");
    }
}
