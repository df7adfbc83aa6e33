/*
 * Walks through the basic behaviour of components and coroutines on a running engine. Each test
 * registers a scene, loads it at once and then steps frames by hand. Recorder logs the hooks it
 * receives, and Waiter counts how many segments of its routine have run.
 */
using System.Collections;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Scenes;

public class CoreSmokeTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void FixedUpdate() => Calls.Add("fixed");
        protected internal override void LateUpdate() => Calls.Add("late");
        protected internal override void OnDisable() => Calls.Add("disable");
    }

    sealed class Waiter : Component
    {
        public int Steps;
        /// <summary>
        /// Steps rises once per segment: at the start, after one second, and after one more frame.
        /// </summary>
        public IEnumerator Run()
        {
            Steps++;
            yield return new WaitForSeconds(1f);
            Steps++;
            yield return null;
            Steps++;
        }
    }

    [Fact]
    public void Lifecycle_runs_in_frame_order_and_defers_hidden_objects()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        Recorder? shown = null, hidden = null;
        engine.Scenes.Register(0, "test", scene =>
        {
            var a = scene.CreateObject("a");
            shown = a.AddComponent<Recorder>();
            var b = GameObject.Create(a, "b");
            b.SetActive(false);
            hidden = b.AddComponent<Recorder>();
        });
        engine.Scenes.LoadNow(0);
        Assert.Equal(new[] { "awake", "enable" }, shown!.Calls);
        // The component was added to a hidden object, so not even Awake has run.
        Assert.Empty(hidden!.Calls);
        engine.Frame(0.02f);
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "update", "late" }, shown.Calls);
        hidden.GameObject.SetActive(true);
        // Showing the object runs Awake and OnEnable inside SetActive, without a frame; Start has
        // not run yet.
        Assert.Equal(new[] { "awake", "enable" }, hidden.Calls);
        // Only the parent is switched off, yet the child below it gets OnDisable too.
        shown.GameObject.SetActive(false);
        Assert.Equal("disable", hidden.Calls[^1]);
        Assert.Equal("disable", shown.Calls[^1]);
    }

    [Fact]
    public void Routine_runs_first_segment_at_once_and_waits_scaled_time()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        Waiter? w = null;
        engine.Scenes.Register(0, "test", scene => w = scene.CreateObject("w").AddComponent<Waiter>());
        engine.Scenes.LoadNow(0);
        w!.StartCoroutine(w.Run());
        Assert.Equal(1, w.Steps);
        // 59 frames make about 0.983 s, just short of the one-second wait; the next frame
        // completes it.
        engine.RunFrames(59, 1f / 60f);
        Assert.Equal(1, w.Steps);
        engine.Frame(1f / 60f);
        Assert.Equal(2, w.Steps);
        // The routine is now waiting to run its third segment. Hiding its object ends it, so Steps
        // stays at 2 and the engine holds no routine.
        w.GameObject.SetActive(false);
        engine.RunFrames(3);
        Assert.Equal(2, w.Steps);
        Assert.Equal(0, engine.RoutineCount);
    }
}
