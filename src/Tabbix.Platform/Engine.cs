using Tabbix.Platform.Ads;
using Tabbix.Platform.Audio;
using Tabbix.Platform.Device;
using Tabbix.Platform.Input;
using Tabbix.Platform.Notifications;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;
using Tabbix.Platform.Tweening;
using Tabbix.Platform.UI;

namespace Tabbix.Platform;

/// <summary>
/// One running game: its clock, scenes, scheduler, random source and services. The host owns it
/// and calls <see cref="Frame"/> once per frame, then draws. Not thread-safe: everything but
/// <see cref="MainThreadDispatcher.Post"/> belongs to the main thread.
/// </summary>
public sealed class Engine
{
    readonly List<GameObject> destroyQueue = new();
    float accumulator;
    int lastObjectId;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        DrawsFrames = !Options.Headless;
        Log = Options.Log ?? new Log();
        Random = new RandomSource(Options.Seed ?? Environment.TickCount);
        Errors = new ScriptErrors(Log, Options.ContainScriptErrors);
        Routines = new RoutineRunner(this);
        Lifecycle = new Lifecycle(Routines, Errors);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        // Before the interface, which listens for its toasts.
        Device = Options.Device ?? new DeviceServices(this) { LaunchesPrograms = !Options.Headless };
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Ads = new AdSystem(this);
        // With a data folder the store lives in its file; without one (tests) in memory only.
        Prefs = Options.Prefs ?? (Options.DataDirectory is { } folder ? PreferenceStore.Open(folder, Log) : new PreferenceStore());
        Notifications = new LocalNotifications(Log, () => Device.DataFolder, Options.Notifications);
        Settings = Options.Settings ?? (Options.DataDirectory is { } dataFolder
            ? SettingsFile.Open((Options.Folders ?? GameFolders.InOne(dataFolder)).Config, Log) : new SettingsFile());
    }

    public EngineOptions Options { get; }
    public Time Time { get; } = new();
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    public Log Log { get; }
    public InputState Input { get; } = new();
    /// <summary>Size of the drawing surface in pixels; the windowed host keeps it current, headless runs use 1280×720.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);
    /// <summary>
    /// True when a camera draws the frames (the window; false headless). Work that only shapes the
    /// picture, such as placing labels on screen or swaying meshes, skips itself while false.
    /// Tests of that work switch it on. Main thread.
    /// </summary>
    public bool DrawsFrames { get; set; }
    public PhysicsWorld Physics { get; }
    public Navigation.NavigationWorld Navigation { get; } = new();
    /// <summary>What there is to draw: live renderers, cameras, particle effects and the lighting.</summary>
    public Rendering.RenderWorld Rendering { get; } = new();
    public TweenRunner Tweens { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public PreferenceStore Prefs { get; }
    /// <summary>The data folder's hand-editable settings (one section per subsystem), read once at start.</summary>
    public SettingsFile Settings { get; }
    public DeviceServices Device { get; }
    /// <summary>The two ad networks and the adverts they show over the game.</summary>
    public AdSystem Ads { get; }
    /// <summary>The one pause: named reasons that hold the game, each of a kind; see <see cref="PauseReasons"/>.</summary>
    public PauseReasons Pause { get; } = new();
    /// <summary>The reason the window holds while minimised or out of focus (a notice: the host decides whether frames run).</summary>
    public const string WindowPauseReason = "window";
    /// <summary>Local notifications: post after a delay, cancel all (see <see cref="LocalNotifications"/>).</summary>
    public LocalNotifications Notifications { get; }

    internal Lifecycle Lifecycle { get; }
    internal ScriptErrors Errors { get; }

    /// <summary>Exceptions thrown by component hooks and contained so far (see <see cref="EngineOptions.ContainScriptErrors"/>).</summary>
    public int ScriptErrorCount => Errors.Count;
    internal RoutineRunner Routines { get; }

    /// <summary>Number of live timed routines (diagnostics and tests).</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>Number for the next object made in this engine (objects count from 1).</summary>
    internal int NextObjectId() => ++lastObjectId;

    /// <summary>Runs one frame (everything but drawing) after <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = unscaledDelta;
        Time.UnscaledTimeSinceStart += unscaledDelta;
        Time.GameTimeStopped = Pause.StopsGameTime;
        float delta = Time.GameTimeStopped ? 0 : unscaledDelta * Time.TimeScale;
        Time.DeltaTime = delta;
        Time.InFrame = true;

        Input.BeginFrame();
        // The frame in which an advert closes is still held: the game resumes with the next one.
        bool held = Pause.HoldsEverything;
        Ads.Tick(unscaledDelta);
        if (held || Pause.HoldsEverything)
        {
            // Held still: scaled time does not move and nothing of the game runs.
            Time.DeltaTime = 0;
            Input.EndFrame();
            Time.InFrame = false;
            Time.FrameCount++;
            return;
        }

        Scenes.ProcessPending();
        Dispatcher.RunPending(Log);
        Notifications.Tick();
        Lifecycle.RunPendingStarts();

        accumulator += delta;
        float step = Time.FixedDeltaTime;
        while (step > 0 && accumulator >= step - 1e-6f)
        {
            accumulator -= step;
            PhysicsStep(step);
        }

        Time.DeltaTime = delta;
        Time.TimeSinceStart += delta;
        Ui.ProcessInput();
        Lifecycle.RunPendingStarts();
        Walk(Lifecycle.Updates, Pass.Update);
        Routines.ResumeAll(Time.TimeSinceStart, Time.FrameCount);
        Tweens.Advance(delta);
        Walk(Lifecycle.LateUpdates, Pass.LateUpdate);
        FlushDestroyed();
        Input.EndFrame();
        Time.InFrame = false;
        Time.FrameCount++;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each (headless runs and tests).</summary>
    public void RunFrames(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(delta);
    }

    /// <summary>
    /// Drops the part of a physics step that the frames so far have not used up, so the next frames
    /// step physics exactly as after a fresh start. Replays of seeded matches use it; play never needs it.
    /// </summary>
    public void ResetPhysicsClock() => accumulator = 0;

    /// <summary>The window was minimised or lost focus (true), or came back (false): holds or releases <see cref="WindowPauseReason"/>.</summary>
    public void SetPaused(bool value)
    {
        bool changed = value ? Pause.Hold(WindowPauseReason, PauseKind.Notice) : Pause.Release(WindowPauseReason);
        if (!changed) return;
        var list = Lifecycle.Pausers;
        int n = list.BeginPass();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c is null) continue;
                try { c.OnApplicationPause(value); }
                catch (Exception e) when (Errors.Contain) { Errors.Report(c, nameof(Component.OnApplicationPause), e); }
            }
        }
        finally { list.EndPass(); }
    }

    internal void QueueDestroy(GameObject go)
    {
        if (!destroyQueue.Contains(go)) destroyQueue.Add(go);
    }

    void PhysicsStep(float step)
    {
        Time.InPhysicsStep = true;
        Time.DeltaTime = step;
        try
        {
            Lifecycle.RunPendingStarts();
            Walk(Lifecycle.FixedUpdates, Pass.FixedUpdate);
            Physics.Step(step);
            Time.PhysicsStepCount++;
        }
        finally { Time.InPhysicsStep = false; }
    }

    enum Pass { Update, FixedUpdate, LateUpdate }

    void Walk(HandlerList<Component> list, Pass pass)
    {
        int n = list.BeginPass();
        try
        {
            if (Errors.Contain) WalkContained(list, pass, n);
            else
                for (int i = 0; i < n; i++)
                {
                    var c = list[i];
                    if (c is not null) Call(c, pass);
                }
        }
        finally { list.EndPass(); }
    }

    // Kept apart from the plain loop: a try inside the loop costs the headless walk about half again.
    void WalkContained(HandlerList<Component> list, Pass pass, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null) continue;
            try { Call(c, pass); }
            catch (Exception e) { Errors.Report(c, HookName(pass), e); }
        }
    }

    static void Call(Component c, Pass pass)
    {
        switch (pass)
        {
            case Pass.Update: c.Update(); break;
            case Pass.FixedUpdate: c.FixedUpdate(); break;
            default: c.LateUpdate(); break;
        }
    }

    static string HookName(Pass pass) => pass switch
    {
        Pass.Update => nameof(Component.Update),
        Pass.FixedUpdate => nameof(Component.FixedUpdate),
        _ => nameof(Component.LateUpdate),
    };

    void FlushDestroyed()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
    }
}
