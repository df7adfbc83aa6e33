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
    public Scene? Scene { get; internal set; }
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
