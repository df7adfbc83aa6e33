namespace Tabbix.Platform.Ads;

/// <summary>
/// A rewarded advert of the primary network for one ad unit, good for one showing: make a new
/// object for the next one. It pays (<see cref="OnUserEarnedReward"/>) only when its countdown runs
/// out; closing it earlier skips it. Events come on a worker thread. Thread-safe; <see cref="Show"/>
/// on the main thread.
/// </summary>
public sealed class RewardedAd : LoadableAd
{
    /// <summary>What every rewarded advert pays, as the network reports it.</summary>
    public static readonly Reward StandardReward = new("coins", 1);

    bool used;

    public RewardedAd(PrimaryAdNetwork network, string unitId) : base(network, unitId) { }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsLoaded()
    {
        lock (gate) return loaded is not null && !used;
    }

    private protected override bool LoadBlocked => used;

    /// <summary>Main thread: shows the advert full screen, or raises failed-to-show when it cannot.</summary>
    public void Show()
    {
        var system = network.System;
        HouseAdvert? advert;
        string? problem = null;
        lock (gate)
        {
            advert = loaded;
            if (used) problem = "The ad has already been shown";
            else if (advert is null) problem = "The ad is not ready";
        }
        if (problem is null)
        {
            var screen = new FullScreenAdvert(FullScreenKind.Rewarded, advert!, PrimaryAdNetwork.IsTestUnit(UnitId), 0,
                system.Simulation.RewardedSeconds, Earned, Closed);
            if (system.Screen.Present(screen))
            {
                lock (gate) used = true;
                system.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
                return;
            }
            problem = "Another ad is on screen";
        }
        system.Raise(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(problem)));
    }

    void Earned() => network.System.Raise(() => OnUserEarnedReward?.Invoke(this, StandardReward));

    void Closed(bool ranToEnd) => network.System.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
}
