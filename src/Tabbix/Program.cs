/*
 * Starts the program and picks one mode from the parsed command line. Main first handles the jobs
 * that finish without a host, such as help, icon export, reminders and simulations, and returns
 * their exit codes. For the rest it gathers HostOptions and runs the gallery, a headless host or,
 * through RunWindow, the player's game. Boot is the shared start of the headless and windowed
 * game, while RunWindow adds recording and a replay to watch. The order of the tests in Main
 * decides which mode wins when several options are given.
 */
using Tabbix.Match;
using Tabbix.Promotion;
using Tabbix.Simulation;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;

namespace Tabbix;

public static class Program
{
    /// <summary>
    /// Also returned when a replay cannot be opened or the window check's path cannot be written.
    /// </summary>
    public const int BadUsageExitCode = 2;

    /// <summary>The game's name, package identifier and folder names, handed to the host.</summary>
    public static readonly ProductIdentity Identity = new("Tabbix", "com.korvane.tabbix.io", "tabbix", "tabbix.log");

    public static int Main(string[] args)
    {
        WindowsConsole.Prepare();
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"tabbix: {error}");
            Console.Error.WriteLine("run with --help to list the options");
            return BadUsageExitCode;
        }
        // Tested after parsing, so --help beside a mistyped option still ends with the error.
        if (options.Help)
        {
            Console.Out.Write(CommandLine.HelpText());
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Tabbix {ProductVersion.Text}");
            return 0;
        }
        // The path cannot be null here, since the parser stores it together with the size.
        if (options.ExportIconSize is int iconSize) return Common.AppIcon.Export(iconSize, options.ExportIconPath!, Console.Error);

        if (options.PostNotification is { } reminder) return Reminders.ReminderPost.Run(reminder, options.DataDirectory);
        if (options.PostDueNotifications) return Reminders.ReminderPost.RunDue(options.DataDirectory);

        // This default serves the worker and the simulation below; the hosts get options.Seed
        // itself, which may be null.
        int seed = options.Seed ?? HeadlessHost.DefaultSeed;
        if (options.SimulateWorker) return SimulationRunner.RunWorker(seed, Console.In, Console.Out, options.DataDirectory);
        Replays.Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            // Open gets the error stream for its messages, so a null result needs only the exit
            // code here. With a window, the opened replay is kept for RunWindow.
            replay = Replays.ReplayCommand.Open(replayPath, Console.Error);
            if (replay is null) return BadUsageExitCode;
            if (options.Headless) return Replays.ReplayCommand.RunHeadless(replay, Console.Out, Console.Error);
        }
        if (options.Simulate is int matches) return SimulationRunner.Run(matches, seed, options.Jobs, Console.Out, Console.Error, options.MatchLimit, options.DataDirectory);

        // Tested up front so that a bad path ends the run before a window opens.
        if (options.WindowCheckPath is { } checkPath && Platform.Storage.OutputFile.Problem(checkPath) is { } checkProblem)
        {
            Console.Error.WriteLine($"tabbix: cannot write the window check to {checkPath}: {checkProblem}");
            return BadUsageExitCode;
        }
        using var check = options.WindowCheckPath is { } reportPath ? new WindowCheck(() => OpenReport(reportPath)) : null;
        var autoplay = options.Autoplay ? new WindowAutoplay() : null;
        // An explicit --frames wins over the window check's own count, and with neither the run
        // has no frame limit. Without --fps the cap is 60 with vsync; --fps 0 passes 0 and turns
        // vsync off, since a missing value is null and not 0. The check's BeforeFrame takes
        // precedence over the autopilot's when both are asked for.
        var hostOptions = new HostOptions
        {
            Product = Identity,
            Seed = options.Seed,
            WindowSize = options.Size,
            MinWindowSize = Common.ShapeLayout.MinWindow,
            Frames = options.Frames ?? (check is null ? null : WindowCheck.Frames),
            TargetFps = options.FramesPerSecond ?? 60,
            VSync = options.FramesPerSecond is not 0,
            ScreenshotPath = options.ScreenshotPath,
            DataDirectory = options.DataDirectory,
            CacheFolderNames = [StreamVideo.VideoFolderName],
            Language = options.Language,
            Icon = Common.AppIcon.Paint,
            BeforeFrame = check is not null ? check.BeforeFrame : autoplay is not null ? autoplay.BeforeFrame : null,
            AfterDraw = check is null ? null : check.AfterDraw,
            SelfCommand = SelfCommand.Resolve(),
        };
        // Returns before boot is chosen, because the gallery has a boot of its own.
        if (options.Gallery) return new WindowedHost(hostOptions, CreateDrawPasses()).Run(Gallery.GalleryLayout.Boot);
        // The override is set before Boot, so whatever reads the setting while the scenes load
        // already sees this run's source.
        Action<Engine> boot = options.PromoConfig is { } promo
            ? engine => { engine.Settings.OverrideForRun(PromotionSettings.Section, PromotionSettings.SourceKey, promo); Boot(engine); }
            : Boot;
        if (options.Headless)
        {
            HeadlessHost headless;
            // The try covers the constructor alone, so an exception thrown during the run is not
            // reported as a folder in use.
            try { headless = new HeadlessHost(hostOptions); }
            catch (DataFolderInUseException e)
            {
                Console.Error.WriteLine(e.Message);
                return DataFolderLock.InUseExitCode;
            }
            using (headless) return headless.Run(boot);
        }
        return RunWindow(hostOptions, boot, replay);
    }

    /// <summary>
    /// The player's game in its window: start-up work begun before the window opens, the draw passes
    /// (each handed to <paramref name="eachPass"/> first, for benchmarks that time them), matches recorded.
    /// </summary>
    internal static int RunWindow(HostOptions hostOptions, Action<Engine> boot, Replays.Replay? replay = null, Func<IDrawPass, IDrawPass>? eachPass = null)
    {
        var warmUp = StartUpWarmUp.Begin();
        var passes = CreateDrawPasses();
        // Wrapped in place, which keeps the drawing order.
        if (eachPass is not null) for (int i = 0; i < passes.Count; i++) passes[i] = eachPass(passes[i]);
        return new WindowedHost(hostOptions, passes).Run(engine =>
        {
            boot(engine);
            // Filled in after boot returns, so code that boot runs directly cannot count on these
            // fields.
            var run = RunState.Of(engine);
            run.warmUp = warmUp;
            // The player's matches are recorded: each starts in a fresh scene and lands in replays/.
            run.freshSceneForEveryMatch = true;
            run.replayShelf = new Replays.ReplayShelf(engine.Device.DataFolder, engine.Log);
            run.replayToWatch = replay;
        });
    }

    /// <summary>Registers the scenes and opens the loading scene, which brings in the game scene.</summary>
    public static void Boot(Engine engine)
    {
        // Registration comes before the load, which asks for a scene by name.
        SceneRegistry.Register(engine);
        Match.GameInput.Declare(engine);
        engine.Scenes.LoadNow(SceneRegistry.LoadingScene);
    }

    // Made with its folders only once the window draws; a path that cannot be written after all ends the check's lines there.
    static TextWriter OpenReport(string path)
    {
        if (Platform.Storage.OutputFile.TryCreateFolder(path, out var problem))
        {
            // Input/output and access failures join the folder's failure in the message below;
            // other exceptions go on to the caller.
            try { return new StreamWriter(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        }
        Console.Error.WriteLine($"tabbix: cannot write the window check to {path}: {problem}");
        return TextWriter.Null;
    }

    /// <summary>What the window draws each frame, in order: the 3D scene first, a replay being watched over it, the interface on top, adverts over everything.</summary>
    internal static List<IDrawPass> CreateDrawPasses() => new()
    {
        new SceneRenderer(),
        new Replays.ReplayPicture(),
        new UiRenderer(),
        new Platform.Ads.AdOverlayRenderer(),
    };
}
