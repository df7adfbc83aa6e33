namespace Tabbix.Platform.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum SceneLoadMode
{
    /// <summary>Unloads every loaded scene, then loads this one.</summary>
    Single,
    /// <summary>Loads on top of what is loaded.</summary>
    Additive,
}
