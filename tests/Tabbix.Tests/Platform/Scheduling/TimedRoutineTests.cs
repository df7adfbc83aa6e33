/*
 * Fixes the timing and lifetime rules of coroutines by counting how many segments have run.
 * Stepper adds one to Steps in each segment, so a test can work out the expected total from the
 * frames it has run. NewStepper loads the scene but runs no frame, which lets each test start its
 * routines at a known point. The engine's RoutineCount shows whether ended routines were removed.
 */
using System.Collections;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Scheduling;

public class TimedRoutineTests
{
    sealed class Stepper : Component
    {
        public int Steps;

        public IEnumerator WaitSeconds(float seconds)
        {
            Steps++;
            yield return new WaitForSeconds(seconds);
            Steps++;
            yield return null;
            Steps++;
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    static (Engine, Stepper) NewStepper()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Log = new Log { ToConsole = false } });
        Stepper? stepper = null;
        engine.Scenes.Register(0, "test", scene => stepper = scene.CreateObject("s").AddComponent<Stepper>());
        engine.Scenes.LoadNow(0);
        return (engine, stepper!);
    }

    /// <summary>
    /// The frame count is seconds / timeScale * 60: one second at half speed takes 120 frames. A
    /// wait of zero seconds still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 0.5f, 120)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0f, 1f, 1)]
    public void The_first_segment_runs_at_once_and_waits_count_scaled_time(float seconds, float timeScale, int framesToWake)
    {
        var (engine, s) = NewStepper();
        engine.Time.TimeScale = timeScale;
        s.StartCoroutine(s.WaitSeconds(seconds));
        Assert.Equal(1, s.Steps);

        // Stops one frame short of the wake-up, so a wait that ends early is caught as well as one
        // that ends late.
        engine.RunFrames(framesToWake - 1, 1f / 60f);
        Assert.Equal(1, s.Steps);
        engine.Frame(1f / 60f);
        Assert.Equal(2, s.Steps);
        engine.Frame(1f / 60f);        // "one frame" waits exactly one frame
        Assert.Equal(3, s.Steps);
        Assert.Equal(0, engine.RoutineCount);
    }

    [Fact]
    public void Time_scale_zero_holds_a_wait_but_not_a_frame_wait()
    {
        var (engine, s) = NewStepper();
        engine.Time.TimeScale = 0f;
        s.StartCoroutine(s.WaitSeconds(0.1f));
        s.StartCoroutine(s.EveryFrame());
        engine.RunFrames(100);
        // Each routine runs its first segment at the start, then only the frame wait moves on,
        // once in each of the 100 frames.
        Assert.Equal(1 + 1 + 100, s.Steps);
    }

    [Fact]
    public void Hiding_the_object_ends_its_routines_and_showing_it_does_not_revive_them()
    {
        var (engine, s) = NewStepper();
        s.StartCoroutine(s.EveryFrame());
        engine.RunFrames(3);
        // One step at the start and one for each of the three frames.
        Assert.Equal(4, s.Steps);
        s.GameObject.SetActive(false);
        Assert.Equal(0, engine.RoutineCount);
        s.GameObject.SetActive(true);
        engine.RunFrames(3);
        // The count stays at 4 after three more visible frames, so the routine was ended and not
        // just paused.
        Assert.Equal(4, s.Steps);
    }

    [Fact]
    public void Stop_all_ends_only_the_owners_routines_and_a_disabled_component_keeps_them()
    {
        var (engine, s) = NewStepper();
        var other = s.GameObject.AddComponent<Stepper>();
        s.StartCoroutine(s.EveryFrame());
        s.StartCoroutine(s.WaitSeconds(5f));
        other.StartCoroutine(other.EveryFrame());
        s.StopAllCoroutines();
        engine.RunFrames(2);
        Assert.Equal(2, s.Steps);      // the two first segments only
        // The other component on the same object keeps its routine: one step at the start and two
        // frames make 3.
        Assert.Equal(3, other.Steps);

        other.Enabled = false;         // switching a component off is not hiding its object
        engine.RunFrames(2);
        // Two more frames bring the count from 3 to 5 although the component is off, unlike hiding
        // the object, which ends the routines.
        Assert.Equal(5, other.Steps);
    }

    [Fact]
    public void A_stopped_routine_does_not_resume()
    {
        var (engine, s) = NewStepper();
        var routine = s.StartCoroutine(s.EveryFrame());
        engine.Frame(1f / 60f);
        s.StopCoroutine(routine);
        Assert.False(routine.IsRunning);
        engine.RunFrames(5);
        // One step at the start and one from the single frame before the stop; the next five add
        // nothing.
        Assert.Equal(2, s.Steps);
    }
}
