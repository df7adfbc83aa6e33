/*
 * Holds one coroutine body with its resume state; RoutineRunner advances it until it ends or Stop
 * is called.
 */
using System.Collections;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Scheduling;

/// <summary>A timed routine started by a component; see <see cref="Component.StartCoroutine"/>.</summary>
public sealed class Routine
{
    readonly RoutineRunner runner;

    internal Routine(RoutineRunner runner, Component owner, IEnumerator body)
    {
        this.runner = runner;
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    /// <summary>
    /// RoutineRunner resumes the body only when both this time and ResumeNotBeforeFrame are
    /// reached.
    /// </summary>
    internal double ResumeAt;
    internal long ResumeNotBeforeFrame;

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        runner.Forget(this);
    }
}
