namespace Tabbix.Platform.Scenes;

/// <summary>A queued scene load or unload; completes at the start of a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(int buildIndex, bool isUnload, SceneLoadMode mode)
    {
        BuildIndex = buildIndex;
        IsUnload = isUnload;
        Mode = mode;
    }

    public int BuildIndex { get; }
    public bool IsUnload { get; }
    public SceneLoadMode Mode { get; }
    public bool IsDone { get; internal set; }
    /// <summary>The scene loaded, or the one unloaded (null when none was loaded); set once done.</summary>
    public Scene? Scene { get; internal set; }
    /// <summary>Raised once, on the main thread, when the operation has been carried out.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
