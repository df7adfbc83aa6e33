/*
 * Covers what the engine does when a component hook or a coroutine throws, with containment
 * switched on and off. Build sets up a scene with a Faulty object, which throws in each Update and
 * once in its routine, and a Healthy one, whose counters show whether the rest of the frame still
 * ran. The tests then read the error count, the log and the number of live routines.
 */
using System.Collections;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Scheduling;

public class ScriptErrorTests
{
    sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken update");
        public IEnumerator BrokenRoutine()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }

    sealed class Healthy : Component
    {
        public int Updates, Lates;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => Lates++;
    }

    static (Engine, Healthy) Build(bool contain)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, ContainScriptErrors = contain, Log = new Log { ToConsole = false } });
        Healthy? healthy = null;
        engine.Scenes.Register(0, "t", scene =>
        {
            var faulty = scene.CreateObject("faulty").AddComponent<Faulty>();
            healthy = scene.CreateObject("healthy").AddComponent<Healthy>();
        });
        engine.Scenes.LoadNow(0);
        var f = engine.Scenes.FindObject("faulty")!.GetComponent<Faulty>()!;
        // Starting the routine runs it up to its first yield, so the exception comes later, from
        // inside a frame.
        f.StartCoroutine(f.BrokenRoutine());
        return (engine, healthy!);
    }

    [Fact]
    public void Contained_errors_are_logged_once_per_hook_and_the_frame_goes_on()
    {
        var (engine, healthy) = Build(contain: true);
        engine.RunFrames(10);
        Assert.Equal(10, healthy.Updates);
        Assert.Equal(10, healthy.Lates);
        Assert.Equal(11, engine.ScriptErrorCount);           // ten updates and the routine once
        // A routine that throws is dropped and not resumed, which is why it adds only one error.
        Assert.Equal(0, engine.RoutineCount);
        var errors = engine.Log.Recent.Where(l => l.Contains("[error]")).ToList();
        // The count includes repeats but the log does not: ten failures of the same hook leave one
        // line, and the routine adds the second.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, l => l.Contains("Faulty.Update on 'faulty'") && l.Contains("broken update"));
        Assert.Contains(errors, l => l.Contains("broken routine"));
    }

    [Fact]
    public void Without_containment_the_exception_reaches_the_caller()
    {
        var (engine, _) = Build(contain: false);
        var e = Assert.Throws<InvalidOperationException>(() => engine.Frame(1f / 60f));
        // Both faults are due in this first frame, so the message shows that Update's exception is
        // the one that gets out.
        Assert.Equal("broken update", e.Message);
    }
}
