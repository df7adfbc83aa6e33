namespace Tabbix.Platform.Prefs;

/// <summary>An open batch of <see cref="PreferenceStore"/> changes; disposing it writes them together. Dispose once.</summary>
public sealed class PreferenceBatch : IDisposable
{
    PreferenceStore? store;

    internal PreferenceBatch(PreferenceStore store) => this.store = store;

    public void Dispose()
    {
        var s = Interlocked.Exchange(ref store, null);
        s?.EndBatch();
    }
}
