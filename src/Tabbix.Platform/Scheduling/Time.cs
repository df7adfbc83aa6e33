namespace Tabbix.Platform.Scheduling;

/// <summary>
/// The engine's clock, owned by the host. Seconds throughout. Inside a physics step
/// <see cref="DeltaTime"/> reads the step length, as scripts expect.
/// </summary>
public sealed class Time
{
    float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (or of the current physics step, inside one).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame, whatever the time scale (after the clamp to <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Length of one physics step in scaled seconds; 0.02 by default.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since the engine started.</summary>
    public double TimeSinceStart { get; internal set; }
    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTimeSinceStart { get; internal set; }
    /// <summary>Frames completed so far; the frame running now has this number.</summary>
    public long FrameCount { get; internal set; }
    /// <summary>Physics steps completed so far.</summary>
    public long PhysicsStepCount { get; internal set; }
    /// <summary>True while a physics step runs (its step handlers, the world step and the contact events).</summary>
    public bool InPhysicsStep { get; internal set; }
    /// <summary>True when the pause stopped game time for the current frame (decided as the frame began).</summary>
    public bool GameTimeStopped { get; internal set; }
    /// <summary>True while <see cref="Engine.Frame"/> runs.</summary>
    public bool InFrame { get; internal set; }
    /// <summary>A single frame never advances the simulation by more than this, so a stall does not explode into physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Global time scale: 0 pauses frames' scaled time and physics; 1 is real time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }
}
