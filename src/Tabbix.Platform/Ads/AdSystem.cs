using System.Numerics;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Ads;

/// <summary>
/// Advertising on the desktop: two simulated ad networks (<see cref="Primary"/> and
/// <see cref="Video"/>) that serve the game's own house adverts, and the <see cref="Screen"/> that
/// shows them over everything. Loads take <see cref="AdSimulation.LoadLatencySeconds"/> of real
/// time and fill at <see cref="AdSimulation.FillRate"/>; their events are raised on worker threads.
/// </summary>
public sealed class AdSystem
{
    readonly Engine engine;
    readonly AdWorkQueue work;
    readonly Random random;
    readonly object randomGate = new();

    internal AdSystem(Engine engine)
    {
        this.engine = engine;
        work = new AdWorkQueue(engine.Log);
        // The networks' own stream: serving adverts never moves the game's seeded random source.
        random = new Random(engine.Options.Seed ?? Environment.TickCount);
        WaitForEvents = engine.Options.Headless;
        Screen = new AdScreen(engine);
        Primary = new PrimaryAdNetwork(this);
        Video = new VideoAdNetwork(this);
    }

    public PrimaryAdNetwork Primary { get; }
    public VideoAdNetwork Video { get; }
    /// <summary>What is shown now: the banner and the full-screen advert, with their layout and input.</summary>
    public AdScreen Screen { get; }

    /// <summary>Latency, fill and lengths; read at each load and show. Set before the networks start.</summary>
    public AdSimulation Simulation { get; set; } = new();

    /// <summary>The creatives the networks serve, one picked at random per load. With none, every load fails with "No fill".</summary>
    public IReadOnlyList<HouseAdvert> HouseAdverts { get; set; } = Array.Empty<HouseAdvert>();

    /// <summary>
    /// When true (headless engines) the main thread waits each frame until the events that fell due
    /// have been raised, so seeded runs repeat exactly; a window never waits.
    /// </summary>
    public bool WaitForEvents { get; set; }

    /// <summary>Network work scheduled and not yet raised (tests).</summary>
    public int PendingEvents => work.PendingCount;

    internal Log Log => engine.Log;
    internal Engine Engine => engine;
    internal double Now => engine.Time.UnscaledTimeSinceStart;

    /// <summary>Main thread, first thing in every frame, paused or not: the screen's input and countdowns, then due events.</summary>
    internal void Tick(float unscaledDelta)
    {
        work.SetTime(Now);
        Screen.Tick(unscaledDelta);
        work.RunDue(WaitForEvents);
    }

    /// <summary>Any thread: raises an event from a worker at the next tick.</summary>
    internal void Raise(Action raise) => work.Schedule(0, raise);

    internal void After(double seconds, Action work) => this.work.Schedule(seconds, work);

    /// <summary>
    /// Any thread: answers a load after the latency, on a worker: <paramref name="filled"/> with the
    /// creative, or <paramref name="failed"/> with the reason.
    /// </summary>
    internal void Fill(bool networkReady, Action<HouseAdvert> filled, Action<string> failed)
    {
        var sim = Simulation;
        HouseAdvert? advert = null;
        string reason = "No fill";
        if (!networkReady) reason = "Network is not initialised";
        else
        {
            var adverts = HouseAdverts;
            lock (randomGate)
            {
                if (adverts.Count > 0 && random.NextDouble() < sim.FillRate)
                {
                    advert = adverts[random.Next(adverts.Count)];
                }
            }
        }
        work.Schedule(sim.LoadLatencySeconds, advert is null ? () => failed(reason) : () => filled(advert));
    }

    /// <summary>The reason held on <see cref="Engine.Pause"/> while a full-screen advert shows.</summary>
    public const string PauseReason = "advert";

    internal Vector2 ScreenSize => engine.ScreenSize;
}
