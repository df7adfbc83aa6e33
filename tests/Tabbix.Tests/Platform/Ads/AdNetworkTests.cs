/*
 * Drives the simulated advert networks through a headless engine, where loads, countdowns and
 * close delays advance only as the tests run frames. Each test sets the simulation's latency and
 * fill rate, initialises a network, loads and shows an advert, then compares the recorded events
 * with an exact list or looks at their tail. Advert callbacks arrive on worker threads, so the
 * recorders lock or use a concurrent queue. Input is set before a frame and takes effect when that
 * frame runs. The last class covers the banner's place on the screen and the presses it takes.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Ads;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scheduling;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.Ads;

/// <summary>The two simulated networks on a bare headless engine, driven frame by frame.</summary>
public class AdNetworkTests
{
    const float Frame = 1f / 60f;
    static readonly HouseAdvert Advert = new("Hats", "Buy hats", Color.White);

    /// <summary>
    /// A fill of 1 lets loads succeed and 0 makes them fail, so no test depends on chance. The
    /// close delay of 2 s, the rewarded countdown of 4 s and the video length of 5 s are the
    /// numbers the waits below are measured against.
    /// </summary>
    static Engine NewEngine(float latency = 0.5f, float fill = 1f)
    {
        var engine = new Engine(new EngineOptions { Seed = 3, Headless = true, Log = new Log { ToConsole = false } });
        engine.Ads.HouseAdverts = new[] { Advert };
        engine.Ads.Simulation = new AdSimulation { LoadLatencySeconds = latency, FillRate = fill, CloseDelaySeconds = 2, RewardedSeconds = 4, VideoSeconds = 5 };
        return engine;
    }

    /// <summary>
    /// Rounds because dividing by the float frame time can land just under a whole number, and a
    /// plain cast would then drop a frame. For example 0.3 s gives 18 frames and 0.6 s gives 36, on
    /// either side of the 30 frames of the default latency.
    /// </summary>
    static void Seconds(Engine engine, float seconds) => engine.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    static AdRequest Request() => new AdRequest.Builder().Build();

    /// <summary>
    /// Records event names in order of arrival and whether any of them came on the thread that
    /// created this object. Create it on the thread that runs the frames, or the check means
    /// nothing.
    /// </summary>
    sealed class Events
    {
        public readonly ConcurrentQueue<string> Seen = new();
        public int MainThread = Environment.CurrentManagedThreadId;
        /// <summary>
        /// Goes from false to true once and is not reset, so a single callback on the creating
        /// thread is enough to fail the test.
        /// </summary>
        public volatile bool OnMainThread;
        public void Add(string name)
        {
            if (Environment.CurrentManagedThreadId == MainThread) OnMainThread = true;
            Seen.Enqueue(name);
        }
        public string[] All => Seen.ToArray();
    }

    /// <summary>
    /// Initialises the network first, since a load without that fails, and attaches the handlers
    /// before returning, so the caller's first LoadAd cannot raise an event unseen.
    /// </summary>
    static (InterstitialAd, Events) Interstitial(Engine engine)
    {
        engine.Ads.Primary.Initialize("app");
        var ad = new InterstitialAd(engine.Ads.Primary, PrimaryAdNetwork.TestInterstitialUnitId);
        var events = new Events();
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => events.Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.OnAdLeavingApplication += (_, _) => events.Add("leaving");
        return (ad, events);
    }

    [Fact]
    public void An_interstitial_loads_after_the_latency_on_a_worker_shows_holds_the_game_and_closes_only_once_its_control_shows()
    {
        var engine = NewEngine();
        var (ad, events) = Interstitial(engine);
        ad.LoadAd(Request());
        Assert.Empty(events.All); // never inside the call
        Seconds(engine, 0.3f);
        // 18 frames have passed and the load needs 30; the next wait brings the total to 36.
        Assert.False(ad.IsLoaded());
        Seconds(engine, 0.3f);
        Assert.True(ad.IsLoaded());
        Assert.Equal(new[] { "loaded" }, events.All);

        ad.Show();
        engine.Frame(Frame);
        var shown = engine.Ads.Screen.Current!;
        Assert.Equal(FullScreenKind.Interstitial, shown.Kind);
        Assert.True(shown.IsTest);
        // The hold is looked up by its reason, which ties the pause to the advert and not to some
        // other cause.
        Assert.True(engine.Pause.IsHeld(AdSystem.PauseReason));
        // Showing uses up the load, so the object reports not loaded while its advert is still on
        // screen.
        Assert.False(ad.IsLoaded());

        // Escape and a click on the close corner do nothing before the control appears.
        engine.Input.BackPressed = true;
        engine.Frame(Frame);
        engine.Input.PressPointer(engine.Ads.Screen.CloseRect(engine.ScreenSize).Center);
        engine.Frame(Frame);
        engine.Input.ReleasePointer();
        // Compares the instance, so an advert closed and replaced by another would not pass.
        Assert.Same(shown, engine.Ads.Screen.Current);

        // With the frames already run since Show, this goes past the 2 s close delay.
        Seconds(engine, 2f);
        Assert.True(shown.CloseAvailable);
        engine.Input.BackPressed = true;
        engine.Frame(Frame);
        Assert.Null(engine.Ads.Screen.Current);
        Assert.False(engine.Pause.IsPaused);
        // The exact list also proves that the two early attempts to close raised nothing, and that
        // neither a failure nor a leaving event came.
        Assert.Equal(new[] { "loaded", "opening", "closed" }, events.All);
        Assert.False(events.OnMainThread, "events come from a worker thread");

        // The same object loads again after it was shown.
        ad.LoadAd(Request());
        Seconds(engine, 0.6f);
        Assert.True(ad.IsLoaded());
    }

    /// <summary>
    /// Both failures arrive through the event and not as an exception from LoadAd. The first row
    /// has full fill, so only the missing initialisation can be the cause; the second is
    /// initialised, so only the fill can be.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, "failed: Network is not initialised")]
    [InlineData(true, 0f, "failed: No fill")]
    public void A_load_fails_without_initialisation_or_fill(bool initialise, float fill, string expected)
    {
        var engine = NewEngine(fill: fill);
        if (initialise) engine.Ads.Primary.Initialize("app");
        var ad = new InterstitialAd(engine.Ads.Primary, "unit");
        var events = new Events();
        ad.OnAdFailedToLoad += (_, e) => events.Add("failed: " + e.Message);
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.LoadAd(Request());
        Seconds(engine, 0.6f);
        // Exactly one event: a failed load must not be reported twice or be followed by a loaded
        // event.
        Assert.Equal(new[] { expected }, events.All);
        Assert.False(ad.IsLoaded());
    }
}

/// <summary>
/// Covers the adverts whose outcome depends on how long they were watched: the reward of the
/// primary network and the finish result of the video network.
/// </summary>
public class RewardedAndVideoAdTests
{
    const float Frame = 1f / 60f;

    static Engine NewEngine(float fill = 1f)
    {
        var engine = new Engine(new EngineOptions { Seed = 3, Headless = true, Log = new Log { ToConsole = false } });
        engine.Ads.HouseAdverts = new[] { new HouseAdvert("Hats", "Buy hats", Color.White) };
        engine.Ads.Simulation = new AdSimulation { LoadLatencySeconds = 0.5f, FillRate = fill, CloseDelaySeconds = 2, RewardedSeconds = 4, VideoSeconds = 5 };
        return engine;
    }

    static void Seconds(Engine engine, float seconds) => engine.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>
    /// Returns the live list, which callbacks may still be filling from a worker thread. The list
    /// is its own lock, so readers must lock it too. Failed loads are not recorded here.
    /// </summary>
    static List<string> Track(RewardedAd ad)
    {
        var seen = new List<string>();
        void Add(string s) { lock (seen) seen.Add(s); }
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdFailedToShow += (_, e) => Add("failed to show: " + e.Message);
        ad.OnUserEarnedReward += (_, r) => Add($"earned {r.Amount} {r.Type}");
        ad.OnAdClosed += (_, _) => Add("closed");
        return seen;
    }

    /// <summary>
    /// The countdown is 4 s: 4.2 s is 252 frames and runs past it, 3.5 s is 210 frames and stops
    /// short. Both rows then press the close control, so only the time watched decides the reward.
    /// </summary>
    [Theory]
    [InlineData(4.2f, true)]
    [InlineData(3.5f, false)]
    public void A_rewarded_advert_pays_only_when_its_countdown_runs_out_and_serves_one_showing(float watched, bool pays)
    {
        var engine = NewEngine();
        engine.Ads.Primary.Initialize("app");
        var ad = new RewardedAd(engine.Ads.Primary, "unit");
        var seen = Track(ad);
        ad.LoadAd(new AdRequest.Builder().Build());
        Seconds(engine, 0.6f);
        ad.Show();
        var shown = engine.Ads.Screen.Current!;
        Assert.Equal(FullScreenKind.Rewarded, shown.Kind);
        Assert.True(shown.CloseAvailable, "a rewarded advert can be skipped from the start");
        // Read before any frame has run, so the full countdown is still there.
        Assert.Equal(4, shown.SecondsLeft);
        Seconds(engine, watched);
        engine.Input.PressPointer(engine.Ads.Screen.CloseRect(engine.ScreenSize).Center);
        engine.Frame(Frame);
        engine.Input.ReleasePointer();
        engine.Frame(Frame);
        Assert.Null(engine.Ads.Screen.Current);

        // The reward comes before the closing event, so a handler for closing can already count on
        // it.
        var expected = pays ? new[] { "loaded", "opening", "earned 1 coins", "closed" } : new[] { "loaded", "opening", "closed" };
        lock (seen) Assert.Equal(expected, seen);

        // A second Show without a new load must put nothing on screen and report why through the
        // event.
        ad.Show();
        engine.Frame(Frame);
        Assert.Null(engine.Ads.Screen.Current);
        lock (seen) Assert.Equal("failed to show: The ad has already been shown", seen[^1]);
        ad.LoadAd(new AdRequest.Builder().Build());
        Seconds(engine, 0.6f);
        // Unlike an interstitial, a rewarded object stays used up: even a new load with full fill
        // and enough time does not make it ready, so each showing needs a new object.
        Assert.False(ad.IsLoaded());
    }

    /// <summary>
    /// Turns each callback into one line of text under a lock. All returns a copy, so a test can
    /// index it while callbacks still arrive.
    /// </summary>
    sealed class Listener : IVideoAdListener
    {
        public readonly List<string> Seen = new();
        void Add(string s) { lock (Seen) Seen.Add(s); }
        public void OnVideoAdReady(string placementId) => Add("ready " + placementId);
        public void OnVideoAdError(string message) => Add("error " + message);
        public void OnVideoAdStart(string placementId) => Add("start " + placementId);
        public void OnVideoAdFinish(string placementId, ShowResult result) => Add($"finish {placementId} {result}");
        public string[] All { get { lock (Seen) return Seen.ToArray(); } }
    }

    [Fact]
    public void The_video_network_loads_its_placements_by_itself_and_reports_how_each_video_ended()
    {
        var engine = NewEngine();
        var listener = new Listener();
        // The listener is added before Initialize, which starts the loads itself; no load call
        // appears in this test.
        engine.Ads.Video.AddListener(listener);
        engine.Ads.Video.Initialize("game", test: true);
        Seconds(engine, 0.6f);
        Assert.Equal(new[] { "ready video", "ready rewardedVideo" }, listener.All);

        // The default placement can be skipped once the close delay has passed, and finishes at its end.
        engine.Ads.Video.Show();
        engine.Frame(Frame);
        Assert.Equal(FullScreenKind.SkippableVideo, engine.Ads.Screen.Current!.Kind);
        Assert.False(engine.Ads.Screen.Current.CloseAvailable);
        // 5.1 s runs past the 5 s video, so the back press that follows closes a video already
        // watched to its end and the result is Finished, not Skipped.
        Seconds(engine, 5.1f);
        engine.Input.BackPressed = true;
        engine.Frame(Frame);
        engine.Frame(Frame);
        Assert.Equal("finish video Finished", listener.All[^1]);

        engine.Ads.Video.Show("rewardedVideo");
        engine.Frame(Frame);
        // Only one frame has run since Show, far less than the 2 s close delay, yet the back press
        // ends this placement and gives Skipped.
        engine.Input.BackPressed = true;
        engine.Frame(Frame);
        engine.Frame(Frame);
        Assert.Equal("finish rewardedVideo Skipped", listener.All[^1]);

        // Not ready again until its next load lands.
        engine.Ads.Video.Show("rewardedVideo");
        engine.Frame(Frame);
        Assert.Null(engine.Ads.Screen.Current);
        // Showing a placement that is not ready gives both an error and a finish with Failed, so
        // code that waits for the finish callback still gets one.
        Assert.Equal(new[] { "error placement rewardedVideo is not ready", "finish rewardedVideo Failed" }, listener.All[^2..]);
    }

    [Fact]
    public void Failed_video_loads_are_retried_with_a_growing_delay()
    {
        var engine = NewEngine(fill: 0);
        var listener = new Listener();
        // Cut to one placement so that the errors counted belong to a single chain of retries.
        engine.Ads.Video.PlacementIds = new[] { "video" };
        engine.Ads.Video.AddListener(listener);
        engine.Ads.Video.Initialize("game", test: false);
        // Counting the 0.5 s latency of each load, the failures fall at about 0.5, 2, 4.5, 9, 17.5
        // and 34 s. The next would come at about 66.5 s, after the minute is over.
        Seconds(engine, 60f);
        int errors = listener.All.Count(l => l.StartsWith("error", StringComparison.Ordinal));
        // Loads at 0.5, then 1, 2, 4, 8, 16 s waits (plus 0.5 s each): six within the minute, not hundreds.
        Assert.InRange(errors, 5, 7);
    }
}

public class AdScreenTests
{
    /// <summary>
    /// At 1280 x 720 the strip is 320 x 50. The tall window scales by its width, 720 / 1280 =
    /// 0.5625, giving 180 x 28.125; then x is (720 - 180) / 2 = 270 and y is 1280 - 28.125 =
    /// 1251.875.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 480, 670, 320, 50)]
    [InlineData(2560, 1440, 960, 1340, 640, 100)]
    [InlineData(720, 1280, 270, 1251.875f, 180, 28.125f)]
    public void The_banner_strip_sits_at_the_bottom_centre_scaled_like_the_canvas(int w, int h, float x, float y, float width, float height)
    {
        var engine = new Engine(new EngineOptions { Headless = true, Log = new Log { ToConsole = false } });
        var strip = engine.Ads.Screen.BottomBannerStrip(new Vector2(w, h));
        Assert.Equal(x, strip.X, 3);
        Assert.Equal(y, strip.Y, 3);
        Assert.Equal(width, strip.Width, 3);
        Assert.Equal(height, strip.Height, 3);
    }

    [Fact]
    public void A_shown_banner_takes_the_presses_that_land_on_it_and_no_others()
    {
        var engine = new Engine(new EngineOptions { Seed = 3, Headless = true, Log = new Log { ToConsole = false } });
        int clicks = 0;
        engine.Scenes.Register(0, "ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>().Stretch();
            canvas.AddComponent<Canvas>();
            // One button over the whole window, the strip included.
            UiBuilder.Button(canvas, "Everywhere", UiBuilder.TopLeft, new Vector2(1280, 720), onClick: () => clicks++);
        });
        engine.Scenes.LoadNow(0);
        engine.Ads.HouseAdverts = new[] { new HouseAdvert("Hats", "Buy hats", Color.White) };
        // No latency, so the two frames run below are enough for the banner to load and show.
        engine.Ads.Simulation = new AdSimulation { LoadLatencySeconds = 0 };
        engine.Ads.Primary.Initialize("app");
        var banner = new BannerView(engine.Ads.Primary, PrimaryAdNetwork.TestBannerUnitId, AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest.Builder().Build());
        banner.Show();
        engine.RunFrames(2);
        Assert.True(banner.IsVisible);

        // Press and release fall in separate frames, so the interface sees both halves of a click.
        void Tap(Vector2 at)
        {
            engine.Input.PressPointer(at);
            engine.Frame(1f / 60f);
            engine.Input.ReleasePointer();
            engine.Frame(1f / 60f);
        }
        // The strip covers x 480 to 800 and y 670 to 720, so this tap lands on it and the next, at
        // y 600, lands above it. The second tap also proves that the button works, without which
        // the zero would show nothing.
        Tap(new Vector2(640, 700));
        Assert.Equal(0, clicks);
        Tap(new Vector2(640, 600));
        Assert.Equal(1, clicks);
    }
}
