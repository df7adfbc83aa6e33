using System.Collections;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Scheduling;

/// <summary>Runs timed routines once per frame, after the frame handlers.</summary>
internal sealed class RoutineRunner
{
    readonly Engine engine;
    readonly HandlerList<Routine> running = new();

    public RoutineRunner(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(this, owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            // A routine cannot start on a hidden object; it simply never runs.
            routine.IsRunning = false;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        int n = running.BeginPass();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var r = running[i];
                if (r is not null && r.Owner == owner) r.Stop();
            }
        }
        finally { running.EndPass(); }
    }

    internal void Forget(Routine routine) => running.Remove(routine);

    public void ResumeAll(double now, long frame)
    {
        int n = running.BeginPass();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var r = running[i];
                if (r is null || !r.IsRunning || frame < r.ResumeNotBeforeFrame) continue;
                // Tolerate float drift so 60 frames of 1/60 s finish a one-second wait.
                if (now < r.ResumeAt - 1e-5) continue;
                Advance(r);
            }
        }
        finally { running.EndPass(); }
    }

    void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            r.Stop();
            if (!engine.Errors.Contain) throw;
            engine.Errors.Report(r.Owner, "routine", e);
            return;
        }
        if (!r.IsRunning) return; // stopped from inside its own body
        if (!more) { r.Stop(); return; }
        var time = engine.Time;
        // A wait begun inside a frame never ends in that same frame.
        r.ResumeNotBeforeFrame = time.InFrame ? time.FrameCount + 1 : time.FrameCount;
        float wait = r.Body.Current switch
        {
            WaitForSeconds w => w.Seconds,
            float f => f,
            _ => 0f,
        };
        r.ResumeAt = time.TimeSinceStart + wait;
    }
}
