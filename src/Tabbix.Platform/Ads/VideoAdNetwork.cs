namespace Tabbix.Platform.Ads;

/// <summary>
/// The video-ad network: after <see cref="Initialize"/> it loads a video for each placement by
/// itself (and again after each showing, retrying failed loads with a growing delay), tells its
/// listeners when one is ready, and shows placements by id. <see cref="DefaultPlacementId"/> is a
/// video that can be skipped after the close delay; every other placement is rewarded: its close
/// control skips it from the start, and it finishes only when its countdown runs out. Thread-safe;
/// <c>Show</c> on the main thread. Callbacks come on a worker thread.
/// </summary>
public sealed class VideoAdNetwork
{
    /// <summary>The placement a show without an id plays.</summary>
    public const string DefaultPlacementId = "video";
    /// <summary>First and longest wait before a failed placement load is tried again, in seconds.</summary>
    public const float FirstRetrySeconds = 1, LongestRetrySeconds = 60;

    readonly AdSystem system;
    readonly object gate = new();
    readonly List<IVideoAdListener> listeners = new();
    readonly Dictionary<string, Placement> placements = new(StringComparer.Ordinal);
    string? gameId;
    bool testMode;

    internal VideoAdNetwork(AdSystem system) => this.system = system;

    /// <summary>The placements the app has at the network; set before <see cref="Initialize"/>.</summary>
    public IReadOnlyList<string> PlacementIds { get; set; } = new[] { DefaultPlacementId, "rewardedVideo" };

    public string? GameId { get { lock (gate) return gameId; } }
    public bool IsInitialized => GameId is not null;
    public bool TestMode { get { lock (gate) return testMode; } }

    public void AddListener(IVideoAdListener listener)
    {
        lock (gate) if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IVideoAdListener listener)
    {
        lock (gate) listeners.Remove(listener);
    }

    /// <summary>Starts the network for <paramref name="game"/>; it begins loading every placement. Later calls change nothing.</summary>
    public void Initialize(string game, bool test)
    {
        lock (gate)
        {
            if (gameId is not null) return;
            gameId = game;
            testMode = test;
            foreach (var id in PlacementIds) placements[id] = new Placement(id);
        }
        system.Log.Info($"video ad network started for game {game}{(test ? " in test mode" : "")}");
        foreach (var id in PlacementIds) Load(id);
    }

    /// <summary>True when the placement has a video loaded.</summary>
    public bool IsReady(string placementId)
    {
        lock (gate) return placements.TryGetValue(placementId, out var p) && p.Loaded is not null;
    }

    /// <summary>Main thread: plays the default placement.</summary>
    public void Show() => Show(DefaultPlacementId);

    /// <summary>Main thread: plays <paramref name="placementId"/>; one that is not ready reports an error and a failed finish.</summary>
    public void Show(string placementId)
    {
        HouseAdvert? advert = null;
        lock (gate)
        {
            if (placements.TryGetValue(placementId, out var p) && p.Loaded is not null && !p.Showing) advert = p.Loaded;
        }
        if (advert is null)
        {
            string problem = !IsInitialized ? "the network is not initialised" : $"placement {placementId} is not ready";
            Tell(l => l.OnVideoAdError(problem));
            Tell(l => l.OnVideoAdFinish(placementId, ShowResult.Failed));
            return;
        }
        var sim = system.Simulation;
        bool skippable = placementId == DefaultPlacementId;
        var screen = skippable
            ? new FullScreenAdvert(FullScreenKind.SkippableVideo, advert, TestMode, sim.CloseDelaySeconds, sim.VideoSeconds, null, ran => Finished(placementId, ran))
            : new FullScreenAdvert(FullScreenKind.Rewarded, advert, TestMode, 0, sim.RewardedSeconds, null, ran => Finished(placementId, ran));
        if (!system.Screen.Present(screen))
        {
            Tell(l => l.OnVideoAdError("another ad is on screen"));
            Tell(l => l.OnVideoAdFinish(placementId, ShowResult.Failed));
            return;
        }
        lock (gate) placements[placementId].Showing = true;
        Tell(l => l.OnVideoAdStart(placementId));
    }

    void Finished(string placementId, bool ranToEnd)
    {
        lock (gate)
        {
            var p = placements[placementId];
            p.Showing = false;
            p.Loaded = null;
        }
        Tell(l => l.OnVideoAdFinish(placementId, ranToEnd ? ShowResult.Finished : ShowResult.Skipped));
        Load(placementId);
    }

    void Load(string placementId) => system.Fill(true, advert => Loaded(placementId, advert), reason => LoadFailed(placementId, reason));

    void Loaded(string placementId, HouseAdvert advert)
    {
        lock (gate)
        {
            var p = placements[placementId];
            p.Loaded = advert;
            p.RetrySeconds = 0;
        }
        foreach (var l in Listeners()) l.OnVideoAdReady(placementId);
    }

    void LoadFailed(string placementId, string reason)
    {
        float wait;
        lock (gate)
        {
            var p = placements[placementId];
            p.RetrySeconds = p.RetrySeconds <= 0 ? FirstRetrySeconds : MathF.Min(p.RetrySeconds * 2, LongestRetrySeconds);
            wait = p.RetrySeconds;
        }
        foreach (var l in Listeners()) l.OnVideoAdError($"placement {placementId} could not load: {reason}");
        system.After(wait, () => Load(placementId));
    }

    // Callbacks that answer a show are raised at the next tick, like every other event.
    void Tell(Action<IVideoAdListener> call) => system.Raise(() => { foreach (var l in Listeners()) call(l); });

    IVideoAdListener[] Listeners()
    {
        lock (gate) return listeners.ToArray();
    }

    sealed class Placement
    {
        public Placement(string id) => Id = id;
        public string Id { get; }
        public HouseAdvert? Loaded;
        public bool Showing;
        public float RetrySeconds;
    }
}
