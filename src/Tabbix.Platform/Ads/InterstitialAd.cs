namespace Tabbix.Platform.Ads;

/// <summary>
/// A full-screen advert of the primary network for one ad unit. It can be loaded again after it
/// was shown. Events come on a worker thread: loaded, failed to load, opening, closed, leaving the
/// application. Thread-safe; <see cref="Show"/> on the main thread.
/// </summary>
public sealed class InterstitialAd : LoadableAd
{
    bool showing;

    public InterstitialAd(PrimaryAdNetwork network, string unitId) : base(network, unitId) { }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded()
    {
        lock (gate) return loaded is not null && !showing;
    }

    private protected override bool LoadBlocked => showing;

    /// <summary>Main thread: shows the loaded advert full screen; does nothing when none is loaded.</summary>
    public void Show()
    {
        HouseAdvert advert;
        lock (gate)
        {
            if (loaded is null || showing) return;
            advert = loaded;
        }
        var system = network.System;
        var screen = new FullScreenAdvert(FullScreenKind.Interstitial, advert, PrimaryAdNetwork.IsTestUnit(UnitId),
            system.Simulation.CloseDelaySeconds, 0, null, Closed, () => system.Raise(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty)));
        if (!system.Screen.Present(screen)) return;
        lock (gate) showing = true;
        system.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    void Closed(bool ranToEnd)
    {
        lock (gate) { showing = false; loaded = null; }
        network.System.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
