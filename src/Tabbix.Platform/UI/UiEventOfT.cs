namespace Tabbix.Platform.UI;

/// <summary>A listener list whose calls carry a value (the new text of a field, for instance).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) { listeners.Add(listener); dirty = true; }
    public void RemoveListener(Action<T> listener) { if (listeners.Remove(listener)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke(T value)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var run = snapshot;
        for (int i = 0; i < run.Length; i++) run[i](value);
    }
}
