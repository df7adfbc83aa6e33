using Raylib_cs;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// Runs the game in a raylib window titled with the product's name (1280×720, resizable, F11 full screen, vsync).
/// Each frame: input into <see cref="Engine.Input"/>, the engine frame, then the draw passes in order.
/// Minimising pauses the game; losing focus pauses it unless the device runs in the background.
/// </summary>
public sealed class WindowedHost
{
    public const string NoDisplayMessage = "no display: set DISPLAY or run with --headless";
    public const int NoDisplayExitCode = 2;
    /// <summary>The screenshot's folder cannot be made (a file in the way, no permission): known before the window opens.</summary>
    public const int BadScreenshotPathExitCode = 2;
    /// <summary>The run went through but its screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 1;
    public const int Width = 1280;
    public const int Height = 720;
    /// <summary>Frames run before a screenshot when no frame count is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    static readonly Color Background = new(150, 205, 235, 255);
    static readonly Color SplashText = new(40, 60, 90, 255);

    readonly HostOptions options;
    readonly IReadOnlyList<IDrawPass> passes;
    readonly RaylibInput input = new();
    readonly WindowControl window;
    /// <summary>The window's X11 id (raylib hands out GLFW's handle instead); zero when it was not found or on Windows.</summary>
    IntPtr x11Window;

    public WindowedHost(HostOptions options, IReadOnlyList<IDrawPass> passes)
    {
        this.options = options;
        this.passes = passes;
        window = new WindowControl(options.MinWindowSize);
    }

    /// <summary>
    /// True when an X display is named in the environment. The bundled raylib speaks X11 only, so a
    /// Wayland desktop counts through the X display it provides (XWayland sets DISPLAY). On Windows
    /// a desktop the user can see (not a service's hidden window station) is the display.
    /// </summary>
    public static bool HasDisplay() => OperatingSystem.IsWindows()
        ? Environment.UserInteractive
        : !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Opens the window, boots the game, runs until quit, close or the frame count. Returns the exit code.</summary>
    public int Run(Action<Engine> boot)
    {
        if (options.ScreenshotPath is { } shot && Storage.OutputFile.Problem(shot) is { } problem)
        {
            Console.Error.WriteLine($"cannot write a screenshot to {shot}: {problem}");
            return BadScreenshotPathExitCode;
        }
        if (!HasDisplay()) return NoDisplay();
        var folders = options.DataDirectory is { } given ? Device.GameFolders.InOne(given) : Device.DataFolders.ForUser(options.Product);
        // The folder is taken before the window opens, so a second game never flashes one up.
        DataFolderLock folderLock;
        string? socketPath = RaiseChannel.SocketPath(folders.Data, options.Product.DataFolderName, Environment.GetEnvironmentVariable);
        string pipeName = RaiseChannel.PipeName(folders.Data, options.Product.DataFolderName);
        try { folderLock = DataFolderLock.Acquire(folders.Data); }
        catch (DataFolderInUseException e)
        {
            // Clicking the launcher again should show the game, not start a second one.
            if (OperatingSystem.IsWindows() ? RaiseChannel.TryRaiseThroughPipe(pipeName) : RaiseChannel.TryRaise(socketPath))
            {
                Console.Out.WriteLine(string.Format(RaisedMessage, options.Product.Title));
                return 0;
            }
            Console.Error.WriteLine(e.Message);
            return DataFolderLock.InUseExitCode;
        }
        using (folderLock)
        {
            string? listenProblem;
            using IRaiseListener? listener = OperatingSystem.IsWindows()
                ? PipeRaiseListener.Start(pipeName, out listenProblem)
                : RaiseListener.Start(socketPath, out listenProblem);
            return RunLocked(boot, folders, listener, listenProblem);
        }
    }

    /// <summary>What a second start prints when the running game brought its window forward ({0}: the title).</summary>
    public const string RaisedMessage = "{0} is already running: its window was brought forward";

    int RunLocked(Action<Engine> boot, Device.GameFolders folders, IRaiseListener? listener, string? listenProblem)
    {
        if (!OpenWindowSafely()) return NoDisplay();
        var engine = EngineFactory.Create(options, folders, headless: false, options.Seed ?? Environment.TickCount,
            // A run cut short by a frame count is a scripted one (tests, screenshots): nobody leaves, so no reminders.
            notifications: options.Frames is null && options.ScreenshotPath is null
                ? OperatingSystem.IsWindows() ? WindowsNotifications(options, shownInWindow.Enqueue) : DesktopNotifications(options)
                : null);
        RaylibLog.Route(engine.Log);
        if (listener is null) engine.Log.Warning($"a second start cannot bring this window forward: {listenProblem}");
        if (!OperatingSystem.IsWindows() && x11Window == IntPtr.Zero) engine.Log.Warning("the window's class could not be set: docks may not match the window to its launcher");
        engine.Device.Vibrated += Rumble;
        engine.Audio.OpenDevice();
        var signals = new StopSignals();
        try
        {
            boot(engine);
            // Start-up counts as coming back: what an earlier run left waiting is withdrawn.
            engine.Device.SetInBackground(false);
            bool written = Loop(engine, signals, listener);
            engine.Device.SetInBackground(true);
            if (signals.Stopped)
            {
                engine.Log.Info($"stopped by signal {signals.Signal}");
                return signals.ExitCode;
            }
            return written ? 0 : ScreenshotFailedExitCode;
        }
        finally
        {
            signals.Dispose();
            // Changes written in the background must reach the file before the process ends.
            engine.Prefs.Flush();
            // What going away scheduled must reach the service manager before the process ends.
            if (!engine.Notifications.Flush(QuitFlushTime)) engine.Log.Warning("notification work still running at exit");
            engine.Notifications.Dispose();
            engine.Device.Vibrated -= Rumble;
            engine.Audio.CloseDevice();
            engine.Log.Close();
            Raylib.CloseWindow();
        }
    }

    static int NoDisplay()
    {
        Console.Error.WriteLine(NoDisplayMessage);
        return NoDisplayExitCode;
    }

    bool OpenWindowSafely()
    {
        // Windows' window layer fails softly (IsWindowReady stays false); only X11 needs asking first.
        if (OperatingSystem.IsWindows()) return OpenWindow(IntPtr.Zero);
        IntPtr probe = X11Display.TryOpen();
        if (probe == IntPtr.Zero) return false;
        try { return OpenWindow(probe); }
        finally { X11Display.Close(probe); }
    }

    bool OpenWindow(IntPtr display)
    {
        // raylib's start-up chatter would bury the one line we print when the window cannot open.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Without AlwaysRun raylib waits inside EndDrawing while minimised, so the loop would never see it.
        // Hidden at first: the window's class is set before the window manager first sees it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = options.WindowSize ?? (Width, Height);
        var (minWidth, minHeight) = options.MinWindowSize;
        Raylib.InitWindow(Math.Max(width, minWidth), Math.Max(height, minHeight), options.Product.Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(minWidth, minHeight);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        SetIcon();
        // The desktop entry's StartupWMClass names the class: the product's identifier, as the entry is named.
        // Windows matches a window to its program by the executable; there is no class to set.
        // Windows matches windows to shortcuts by the executable; X11 by the class set here.
        if (!OperatingSystem.IsWindows())
        {
            x11Window = X11Window.FindOwn(display);
            if (x11Window != IntPtr.Zero)
            {
                X11Window.SetClass(display, x11Window, options.Product.DataFolderName, options.Product.AppIdentifier);
                X11Window.SetAppId(display, x11Window, options.Product.AppIdentifier);
            }
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }

    static readonly TimeSpan QuitFlushTime = TimeSpan.FromSeconds(15);

    /// <summary>Notifications of the player's desktop: the session bus, and user timers (or a login entry) that run <see cref="HostOptions.SelfCommand"/>.</summary>
    public static Notifications.NotificationOptions DesktopNotifications(HostOptions options) => new()
    {
        AppName = options.Product.Title,
        UnitPrefix = Notifications.NotificationOptions.PrefixFor(options.Product.DataFolderName),
        // The package installs the icon under the app identifier, as its desktop entry is named.
        AppIconName = options.Product.AppIdentifier,
        AppIconPixels = options.Icon,
        SelfCommand = options.SelfCommand,
    };

    /// <summary>
    /// Notifications on Windows: no timers and no toast service this build can reach, so the pending
    /// list stays in the data folder and each reminder is shown in the game's window by
    /// <paramref name="present"/> (any thread): when due while the game runs (once the window is back, if minimised), and at the next start
    /// for those that came due while it was closed.
    /// </summary>
    public static Notifications.NotificationOptions WindowsNotifications(HostOptions options, Action<Notifications.LocalNotification> present) => new()
    {
        AppName = options.Product.Title,
        UnitPrefix = Notifications.NotificationOptions.PrefixFor(options.Product.DataFolderName),
        PostsDueFromEarlierRuns = true,
        Presenter = present,
    };

    // Reminders the notification worker handed to the window, shown as toasts on the main thread.
    readonly System.Collections.Concurrent.ConcurrentQueue<Notifications.LocalNotification> shownInWindow = new();

    void ShowRemindersInWindow(Engine engine, bool minimised)
    {
        // Nobody sees a toast in a minimised window: what came due waits for the window's return.
        if (minimised) return;
        Notifications.LocalNotification? latest = null;
        // Toasts replace each other: of several that came due together, the latest says it all.
        while (shownInWindow.TryDequeue(out var n)) latest = n;
        if (latest is null) return;
        engine.Device.Toast($"{latest.Title.Trim()} {latest.Message}", longDuration: true);
        engine.Log.Info($"reminder shown in the window: {latest.Title.Trim()}");
    }

    /// <summary>Sizes of the window's own icon: panels, title bars and window switchers each pick the nearest.</summary>
    static readonly int[] IconSides = [16, 32, 48, 64];

    unsafe void SetIcon()
    {
        if (options.Icon is null) return;
        var pictures = new byte[IconSides.Length][];
        for (int i = 0; i < IconSides.Length; i++)
        {
            pictures[i] = options.Icon(IconSides[i]);
            if (pictures[i].Length != IconSides[i] * IconSides[i] * 4) return;
        }
        // The window system copies the pictures, so pinning them for the call is enough.
        var pins = new System.Runtime.InteropServices.GCHandle[pictures.Length];
        var images = new Image[pictures.Length];
        try
        {
            for (int i = 0; i < pictures.Length; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(pictures[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = IconSides[i],
                    Height = IconSides[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

    /// <summary>Runs frames until the end; false when the screenshot asked for could not be written.</summary>
    bool Loop(Engine engine, StopSignals signals, IRaiseListener? listener)
    {
        bool written = true;
        int? frameLimit = options.Frames ?? (options.ScreenshotPath is null ? null : DefaultScreenshotFrames);
        long frames = 0;
        // A logout or kill request ends the loop like closing the window, so the ending below runs.
        while (!Raylib.WindowShouldClose() && !engine.Device.QuitRequested && !signals.Stopped)
        {
            options.BeforeFrame?.Invoke(engine, window, frames);
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();
            if (listener?.TakeRequest() == true) BringForward(engine);

            bool minimised = Raylib.IsWindowMinimized();
            bool focused = Raylib.IsWindowFocused();
            engine.SetPaused(minimised || !focused);
            engine.Device.SetInBackground(minimised);
            bool runs = !minimised && (focused || engine.Device.RunInBackground);

            ShowRemindersInWindow(engine, minimised);
            input.Poll(engine.Input);
            // The interface, the camera's aspect and the labels all follow the size actually drawn.
            engine.ScreenSize = window.DrawnSize;
            float dt = Raylib.GetFrameTime();
            if (runs) engine.Frame(dt);
            else
            {
                engine.Input.EndFrame(); // presses made while paused must not all land on the first frame back
                engine.Notifications.Tick();
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            if (passes.Count == 0) DrawSplash();
            // Nobody sees a minimised window: the loop only keeps time and input.
            if (!minimised)
                for (int i = 0; i < passes.Count; i++) passes[i].Draw(engine);
            options.AfterDraw?.Invoke(engine, window, frames);
            frames++;
            bool last = frameLimit is int limit && frames >= limit;
            if (last && options.ScreenshotPath is { } path) written = SaveScreenshot(engine, path);
            Raylib.EndDrawing();
            if (frames == 1) LogStartUp(engine);
            if (frames % MemoryLogFrames == 0) LogMemory(engine);
            if (last) break;
        }
        return written;
    }

    // About a minute at 60 fps: often enough to see a trend, rare enough to cost nothing.
    const int MemoryLogFrames = 3600;

    // Windowed memory has a budget too: the managed share, beside the whole process.
    static void LogMemory(Engine engine)
    {
        var gc = GC.GetGCMemoryInfo();
        long rss = Environment.WorkingSet;
        engine.Log.Info($"memory: process {rss >> 20} MB, managed heap {gc.HeapSizeBytes >> 20} MB ({GC.GetTotalMemory(false) >> 20} MB live, {gc.TotalCommittedBytes >> 20} MB committed)");
    }

    // Start-up has a budget; the log shows how it went on this machine.
    static void LogStartUp(Engine engine)
    {
        try
        {
            var elapsed = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            engine.Log.Info($"first frame drawn {elapsed.TotalMilliseconds:F0} ms after start");
        }
        catch (InvalidOperationException) { }
    }

    // A host given no draw passes still shows what it is rather than a blank window.
    void DrawSplash()
    {
        const int size = 96;
        string title = options.Product.Title;
        int width = Raylib.MeasureText(title, size);
        Raylib.DrawText(title, (Raylib.GetScreenWidth() - width) / 2, (Raylib.GetScreenHeight() - size) / 2, size, SplashText);
    }

    static bool SaveScreenshot(Engine engine, string path)
    {
        // Flush batched drawing so the back buffer holds the whole frame before it is read.
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            bool written = Storage.OutputFile.TryCreateFolder(path, out _) && Raylib.ExportImage(image, full);
            if (!written) engine.Log.Error($"screenshot could not be written to {full}");
            else engine.Log.Info($"screenshot written to {full}");
            return written;
        }
        finally { Raylib.UnloadImage(image); }
    }

    // A second start asked for the game: restore it if minimised, then have it focused: through the window
    // manager on the user's behalf where one takes such requests, else by GLFW directly.
    void BringForward(Engine engine)
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        bool managed = X11Window.ActivateForUser(x11Window);
        if (!managed) Raylib.SetWindowFocused();
        engine.Log.Info($"window brought forward for a second start ({(managed ? "asked the window manager" : "focused directly")})");
    }

    static void Rumble()
    {
        if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.6f, 0.6f, 0.25f);
    }
}
