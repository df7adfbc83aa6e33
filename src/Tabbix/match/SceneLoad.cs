using Tabbix.Platform.Scenes;

namespace Tabbix.Match;

/// <summary>On the loading scene: at creation, starts loading the game scene on top, without waiting.</summary>
public class SceneLoad : Component
{
    public bool loadScene;
    public int indexScene;

    protected override void Awake()
    {
        if (loadScene) Engine.Scenes.LoadAsync(indexScene, SceneLoadMode.Additive);
    }
}
