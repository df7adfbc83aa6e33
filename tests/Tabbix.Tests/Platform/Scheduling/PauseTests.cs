/*
 * Pins what each kind of pause stops. A plain Hold freezes updates, physics steps, routines,
 * posted work and scaled time; a GameTime hold freezes just scaled time and physics; the window
 * pause is merely told to components while frames run on. The tests count hook calls on a Counter
 * component, take a snapshot, run frames under the hold, and compare before and after the release.
 */
using System.Collections;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Scheduling;

public class PauseTests
{
    sealed class Counter : Component
    {
        public int Updates, Steps, RoutineTicks, Starts;
        /// <summary>
        /// Keeps the notices in order rather than a count, so a repeated or swapped one shows up.
        /// </summary>
        public readonly List<bool> Told = new();
        protected internal override void Start() { Starts++; StartCoroutine(Loop()); }
        protected internal override void OnApplicationPause(bool paused) => Told.Add(paused);
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => Steps++;

        IEnumerator Loop()
        {
            while (true)
            {
                RoutineTicks++;
                yield return null;
            }
        }
    }

    static (Engine, Counter) Build()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        Counter counter = null!;
        // The scene callback fills the variable while LoadNow runs, so the null! placeholder is
        // gone before anything reads it.
        engine.Scenes.Register(0, "t", scene => counter = scene.CreateObject("o").AddComponent<Counter>());
        engine.Scenes.LoadNow(0);
        // Three frames let Start run and the routine begin, so the snapshots in the tests are
        // taken from a component already in motion.
        engine.RunFrames(3);
        return (engine, counter);
    }

    [Fact]
    public void A_held_reason_stops_frames_steps_routines_posted_work_and_scaled_time_until_the_last_reason_goes()
    {
        var (engine, c) = Build();
        int posted = 0;
        engine.Pause.Hold("advert");
        engine.Pause.Hold("menu");
        // Posted after the holds and before any frame, so it can run only once the pause ends.
        engine.Dispatcher.Post(() => posted++);
        var before = (c.Updates, c.Steps, c.RoutineTicks, engine.Time.TimeSinceStart, engine.Time.UnscaledTimeSinceStart);

        engine.RunFrames(30);
        Assert.Equal((before.Updates, before.Steps, before.RoutineTicks), (c.Updates, c.Steps, c.RoutineTicks));
        Assert.Equal(before.TimeSinceStart, engine.Time.TimeSinceStart);
        Assert.Equal(0, posted);
        // Unscaled time has to grow by more than 0.4 s over the 30 held frames; at 60 frames a
        // second they make 0.5 s, which leaves room for rounding.
        Assert.True(engine.Time.UnscaledTimeSinceStart > before.UnscaledTimeSinceStart + 0.4, "real time goes on for the adverts");

        Assert.True(engine.Pause.Release("advert"));
        engine.RunFrames(5);
        Assert.Equal(before.Updates, c.Updates); // "menu" still holds it

        engine.Pause.Release("menu");
        // By now 35 frames have passed under a hold. Exactly 5 updates may follow, so missed
        // frames are not replayed.
        engine.RunFrames(5);
        Assert.Equal(before.Updates + 5, c.Updates);
        Assert.True(c.Steps > before.Steps);
        Assert.Equal(1, posted);
        // A second's worth of paused frames did not pile up into physics steps afterwards.
        Assert.InRange(c.Steps - before.Steps, 3, 6);
    }

    [Fact]
    public void A_reason_is_held_once_and_releasing_one_not_held_says_so()
    {
        // Reasons form a set, not a counter: the second Hold of "advert" returns false and adds
        // nothing, so a single Release ends the pause.
        var pause = new PauseReasons();
        Assert.True(pause.Hold("advert"));
        Assert.False(pause.Hold("advert"));
        Assert.True(pause.Release("advert"));
        Assert.False(pause.IsPaused);
        Assert.False(pause.Release("advert"));
    }

    [Fact]
    public void Starts_wait_for_the_pause_to_end()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        Counter counter = null!;
        engine.Scenes.Register(0, "t", scene => counter = scene.CreateObject("o").AddComponent<Counter>());
        engine.Scenes.LoadNow(0);
        // The hold comes after LoadNow but before the first frame. The component therefore exists
        // with its Start still pending, and one frame after the release is enough to run it.
        engine.Pause.Hold("advert");
        engine.RunFrames(10);
        Assert.Equal(0, counter.Starts);
        engine.Pause.Release("advert");
        engine.RunFrames(1);
        Assert.Equal(1, counter.Starts);
    }

    [Fact]
    public void A_reason_that_stops_game_time_keeps_handlers_and_posted_work_running_but_not_time_or_physics()
    {
        var (engine, c) = Build();
        engine.Pause.Hold("match", PauseKind.GameTime);
        int posted = 0;
        engine.Dispatcher.Post(() => posted++);
        var before = (c.Updates, c.Steps, engine.Time.TimeSinceStart);

        engine.RunFrames(30);
        // All 30 updates happen, but with a DeltaTime of 0, so code that scales its movement by it
        // stands still.
        Assert.Equal(before.Updates + 30, c.Updates);
        Assert.Equal(1, posted);
        Assert.Equal((before.Steps, before.TimeSinceStart), (c.Steps, engine.Time.TimeSinceStart));
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(1f, engine.Time.TimeScale); // the scale is the game's own; the pause does not touch it

        engine.Pause.Release("match");
        engine.RunFrames(5);
        Assert.True(c.Steps > before.Steps);
        Assert.True(engine.Time.TimeSinceStart > before.TimeSinceStart);
    }

    [Fact]
    public void The_window_pause_is_a_notice_told_once_per_change_and_frames_run_on_under_it()
    {
        var (engine, c) = Build();
        engine.SetPaused(true);
        engine.SetPaused(true);
        // The window pause is held as a reason like the others, yet it does not stop game time;
        // the frames below show that updates and steps go on.
        Assert.True(engine.Pause.IsHeld(Engine.WindowPauseReason));
        Assert.False(engine.Pause.StopsGameTime);
        var before = (c.Updates, c.Steps);
        engine.RunFrames(10);
        Assert.Equal(before.Updates + 10, c.Updates);
        Assert.True(c.Steps > before.Steps);

        engine.SetPaused(false);
        engine.SetPaused(false);
        Assert.False(engine.Pause.IsPaused);
        // Four calls gave two notices: setting the state it already has tells components nothing.
        Assert.Equal(new[] { true, false }, c.Told);
    }
}
