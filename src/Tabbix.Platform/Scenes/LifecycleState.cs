namespace Tabbix.Platform.Scenes;

/// <summary>Where a component stands in its lifecycle; owned by the engine.</summary>
internal struct LifecycleState
{
    public bool Awoken;
    public bool Enabled;      // OnEnable ran and OnDisable has not since
    public bool Started;
    public bool StartPending;
    public bool Destroyed;
}
