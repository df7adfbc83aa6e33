/*
 * Measures that an engine running hooks and coroutines on 200 components allocates no managed
 * memory per frame once it is warm. The Busy component exercises the frame hooks and a looping
 * routine, and the test compares the thread's allocation counter before and after 600 frames.
 */
using System.Collections;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Scheduling;

[Collection(RunsAlone.Name)]
public class FrameAllocationTests
{
    sealed class Busy : Component
    {
        /// <summary>
        /// One shared instance for the routines: creating a wait in each loop would allocate and
        /// fail the test.
        /// </summary>
        static readonly WaitForSeconds Tick = new(0.05f);
        public int Ticks;
        protected internal override void Start() => StartCoroutine(Loop());
        protected internal override void Update() => Ticks++;
        protected internal override void FixedUpdate() => Ticks++;
        protected internal override void LateUpdate() => Ticks++;

        IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                yield return Tick;
            }
        }
    }

    [Fact]
    public void Steady_frames_with_hooks_and_routines_allocate_nothing()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Log = new Log { ToConsole = false } });
        engine.Scenes.Register(0, "t", scene =>
        {
            for (int i = 0; i < 200; i++) scene.CreateObject("o").AddComponent<Busy>();
        });
        engine.Scenes.LoadNow(0);
        // Starts and first-time growth happen here, outside the measured frames.
        engine.RunFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, engine.RoutineCount);
    }
}
