namespace Tabbix.Platform.Ads;

/// <summary>
/// The load half of the primary network's full-screen formats: one load at a time for an ad unit,
/// answered after the latency on a worker thread with loaded or failed to load. Thread-safe.
/// </summary>
public abstract class LoadableAd
{
    private protected readonly PrimaryAdNetwork network;
    private protected readonly object gate = new();
    private protected HouseAdvert? loaded;
    bool loading;

    private protected LoadableAd(PrimaryAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>Asks for an advert; ignored while one is loading or loaded, and while the format refuses loads (see <see cref="LoadBlocked"/>).</summary>
    public void LoadAd(AdRequest request)
    {
        lock (gate)
        {
            if (loading || loaded is not null || LoadBlocked) return;
            loading = true;
        }
        network.System.Fill(network.IsInitialized, Loaded, Failed);
    }

    /// <summary>Read under the lock: true while this object takes no load (on screen, or already used).</summary>
    private protected abstract bool LoadBlocked { get; }

    void Loaded(HouseAdvert advert)
    {
        lock (gate) { loading = false; loaded = advert; }
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    void Failed(string reason)
    {
        lock (gate) loading = false;
        OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(reason));
    }
}
