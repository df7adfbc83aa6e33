namespace Tabbix.Platform.Scheduling;

/// <summary>
/// An ordered list that may be changed while it is being walked: removals leave a hole that is
/// compacted after the pass, additions made during a pass wait for the next one.
/// </summary>
internal sealed class HandlerList<T> where T : class
{
    T?[] items = new T?[64];
    int count;
    int walking;
    bool hasHoles;
    // Room up front: a component switched on mid-match (the skill button's pulse) must not grow it then.
    readonly List<T> added = new(16);

    public int Count => count + added.Count;

    public void Add(T item)
    {
        if (walking > 0) { added.Add(item); return; }
        Append(item);
    }

    public void Remove(T item)
    {
        int pendingIndex = added.IndexOf(item);
        if (pendingIndex >= 0) { added.RemoveAt(pendingIndex); return; }
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(items[i], item)) continue;
            if (walking > 0) { items[i] = null; hasHoles = true; }
            else { Array.Copy(items, i + 1, items, i, count - i - 1); items[--count] = null; }
            return;
        }
    }

    /// <summary>Start a pass; walk indices below the returned count, skipping nulls.</summary>
    public int BeginPass() { walking++; return count; }

    public T? this[int index] => items[index];

    public void EndPass()
    {
        if (--walking > 0) return;
        if (hasHoles)
        {
            int w = 0;
            for (int r = 0; r < count; r++) if (items[r] is not null) items[w++] = items[r];
            Array.Clear(items, w, count - w);
            count = w;
            hasHoles = false;
        }
        if (added.Count > 0)
        {
            for (int i = 0; i < added.Count; i++) Append(added[i]);
            added.Clear();
        }
    }

    void Append(T item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }
}
