using Tabbix.Flow;
using Tabbix.Platform.Scenes;

namespace Tabbix.Scenes;

/// <summary>
/// Scene 0, opened first and kept for the whole run:
/// <code>
/// SceneLoad      SceneLoad (loadScene, indexScene 1), ConfigEnemy
/// </code>
/// </summary>
public static class LoadingSceneLayout
{
    public static void Build(Scene scene)
    {
        var sceneLoad = scene.CreateObject("SceneLoad");
        var loader = sceneLoad.AddComponent<SceneLoad>();
        loader.loadScene = true;
        loader.indexScene = SceneRegistry.GameScene;
        sceneLoad.AddComponent<ConfigEnemy>();
    }
}
