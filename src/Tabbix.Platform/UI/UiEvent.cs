namespace Tabbix.Platform.UI;

/// <summary>
/// A list of listeners called in the order added. Safe to change while it runs (changes apply to
/// the next call); invoking allocates nothing once the listener set is stable.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) { listeners.Add(listener); dirty = true; }
    public void RemoveListener(Action listener) { if (listeners.Remove(listener)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var run = snapshot;
        for (int i = 0; i < run.Length; i++) run[i]();
    }
}
