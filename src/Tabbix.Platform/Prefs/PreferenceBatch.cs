namespace Tabbix.Platform.Prefs;

/// <summary>
/// An open batch of <see cref="PreferenceStore"/> changes; <see cref="Commit"/> or disposing writes
/// them together. Whichever comes first counts; later calls do nothing.
/// </summary>
public sealed class PreferenceBatch : IDisposable
{
    PreferenceStore? store;

    internal PreferenceBatch(PreferenceStore store) => this.store = store;

    /// <summary>
    /// Writes the batch and tells whether it reached the file. When it did not, the store's values
    /// go back to what they were when the batch began: nothing stays in memory that a restart would
    /// lose. (Inside an outer batch it answers true; the outer one decides.)
    /// </summary>
    public bool Commit() => Interlocked.Exchange(ref store, null)?.EndBatch(undoWhenNotWritten: true) ?? true;

    /// <summary>Writes the batch; a failed write keeps the values in memory (one warning).</summary>
    public void Dispose() => Interlocked.Exchange(ref store, null)?.EndBatch(undoWhenNotWritten: false);
}
