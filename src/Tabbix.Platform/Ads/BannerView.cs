namespace Tabbix.Platform.Ads;

/// <summary>
/// A banner of the primary network for one ad unit, drawn over everything at its position once it
/// is loaded and shown. A banner loads a fresh advert every
/// <see cref="AdSimulation.BannerRefreshSeconds"/> and retries a failed load as often.
/// Events (loaded, failed to load) come on a worker thread. Thread-safe; <see cref="Show"/>,
/// <see cref="Hide"/> and <see cref="Destroy"/> on the main thread.
/// </summary>
public sealed class BannerView
{
    readonly PrimaryAdNetwork network;
    readonly object gate = new();
    HouseAdvert? advert;
    bool loading, shown, destroyed;

    public BannerView(PrimaryAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsTest => PrimaryAdNetwork.IsTestUnit(UnitId);

    /// <summary>The advert it shows, once one has loaded.</summary>
    public HouseAdvert? Advert { get { lock (gate) return advert; } }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        lock (gate)
        {
            if (loading || destroyed) return;
            loading = true;
        }
        network.System.Fill(network.IsInitialized, Loaded, Failed);
    }

    void Loaded(HouseAdvert next)
    {
        lock (gate) { loading = false; advert = next; }
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
        RefreshLater();
    }

    void Failed(string reason)
    {
        lock (gate) loading = false;
        OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(reason));
        RefreshLater();
    }

    void RefreshLater() => network.System.After(network.System.Simulation.BannerRefreshSeconds, () => LoadAd(new AdRequest.Builder().Build()));

    /// <summary>Main thread: puts the banner on screen (it appears once an advert has loaded).</summary>
    public void Show()
    {
        lock (gate)
        {
            if (destroyed) return;
            shown = true;
        }
        network.System.Screen.ShowBanner(this);
    }

    public void Hide()
    {
        lock (gate) shown = false;
        network.System.Screen.RemoveBanner(this);
    }

    public void Destroy()
    {
        lock (gate) { destroyed = true; shown = false; }
        network.System.Screen.RemoveBanner(this);
    }

    /// <summary>Shown and holding an advert: the strip is drawn and takes presses.</summary>
    public bool IsVisible { get { lock (gate) return shown && advert is not null; } }
}
