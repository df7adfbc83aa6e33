using System.Diagnostics;
using Tabbix.Platform;
using Tabbix.Platform.Notifications;
using Tabbix.Platform.Prefs;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Notifications;

/// <summary>
/// Everything a notification test needs, torn down together: a private session bus with a fake
/// notification service on it, a fake service manager, a manual clock, a data folder, a
/// configuration folder for the login entry, and options whose timers run the built game
/// (<c>dotnet Tabbix.dll</c>) with the post-one option.
/// </summary>
public sealed class NotificationRig : IDisposable
{
    readonly TempFolder folder = new();
    readonly List<Engine> engines = new();

    readonly IReadOnlyList<string>? selfCommand;

    /// <param name="selfCommand">The command timers run (default: the built game).</param>
    public NotificationRig(bool serviceManager = true, bool bus = true, bool bodyMarkup = false, IReadOnlyList<string>? selfCommand = null)
    {
        this.selfCommand = selfCommand;
        Bus = new PrivateSessionBus();
        Server = new FakeNotificationServer(Bus.Address, bodyMarkup);
        Manager = new FakeServiceManager(folder.File("manager"), serviceManager);
        DataFolder = folder.File("data");
        ConfigHome = folder.File("config");
        Directory.CreateDirectory(DataFolder);
        Options = OptionsFor(DataFolder, bus);
    }

    public PrivateSessionBus Bus { get; }
    public FakeNotificationServer Server { get; }
    public FakeServiceManager Manager { get; }
    public ManualClock Clock { get; } = new();
    public string DataFolder { get; }
    /// <summary>The children's <c>XDG_CONFIG_HOME</c>: the login entry is in its <c>autostart</c> folder.</summary>
    public string ConfigHome { get; }
    public string AutostartFolder => Path.Combine(ConfigHome, "autostart");
    public NotificationOptions Options { get; }

    /// <summary>The built game, as a timer starts it.</summary>
    public static readonly string[] GameCommand = [ChildProcess.DotnetPath, Path.Combine(AppContext.BaseDirectory, "Tabbix.dll")];

    /// <summary>A folder of this rig's own (made on first use), torn down with it.</summary>
    public string Scratch(string name) => Directory.CreateDirectory(folder.File(name)).FullName;

    /// <summary>The children's data folders (<c>XDG_DATA_HOME</c>, the only <c>XDG_DATA_DIRS</c> entry): empty unless a test
    /// installs something there, so an icon theme the machine has installed never changes what a child posts.</summary>
    public string DataHome => Scratch("share");

    /// <summary>What the posting children see besides the bus.</summary>
    public IReadOnlyDictionary<string, string> ChildEnvironment => new Dictionary<string, string>
    {
        ["XDG_CONFIG_HOME"] = ConfigHome,
        ["XDG_DATA_HOME"] = DataHome,
        ["XDG_DATA_DIRS"] = DataHome,
    };

    /// <summary>Options of this rig for a data folder (another player profile shares the manager and the bus).</summary>
    public NotificationOptions OptionsFor(string dataFolder, bool bus = true) => new()
    {
        AppName = "Tabbix",
        UnitPrefix = NotificationOptions.PrefixFor("tabbix"),
        AppIconPixels = side => new byte[side * side * 4],
        SelfCommand = selfCommand ?? GameCommand,
        BusAddress = bus ? Bus.Address : "unix:path=" + folder.File("no-bus-here"),
        ControlProgram = Manager.ControlProgram,
        AutostartFolder = AutostartFolder,
        Clock = Clock,
    };

    /// <summary>A headless engine that delivers through the rig; settings from the data folder's file.</summary>
    public Engine CreateEngine(int seed = 3, string? dataFolder = null)
    {
        var engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Headless = true,
            DataDirectory = dataFolder ?? DataFolder,
            Prefs = new PreferenceStore(),
            Notifications = dataFolder is null ? Options : OptionsFor(dataFolder),
        });
        engine.Log.ToConsole = false;
        engines.Add(engine);
        return engine;
    }

    /// <summary>Waits for the engine's notification worker to finish what was asked of it.</summary>
    public static void Settle(Engine engine) => Assert.True(engine.Notifications.Flush(TimeSpan.FromMinutes(1)), "notification work did not finish");

    /// <summary>Fires every waiting timer due within <paramref name="elapsed"/> of the clock's start, earliest first.</summary>
    public int FireDue(TimeSpan elapsed)
    {
        int fired = 0;
        foreach (var timer in Manager.Waiting())
        {
            if (timer.Due > ManualClock.Start + elapsed) continue;
            Assert.Equal(ScheduledPost.Shown, Manager.Fire(timer, Bus.Address, ChildEnvironment));
            fired++;
        }
        return fired;
    }

    /// <summary>The login entries in the autostart folder.</summary>
    public string[] LoginEntries() => Directory.Exists(AutostartFolder) ? Directory.GetFiles(AutostartFolder, "*.desktop") : [];

    /// <summary>Logs in: runs each login entry's command as the session would. Returns the exit codes.</summary>
    public List<int> LogIn()
    {
        var codes = new List<int>();
        foreach (var entry in LoginEntries())
        {
            string exec = File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
            var words = DesktopExec.Split(exec);
            var start = new ProcessStartInfo(words[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in words.Skip(1)) start.ArgumentList.Add(a);
            start.Environment["DBUS_SESSION_BUS_ADDRESS"] = Bus.Address;
            foreach (var (name, value) in ChildEnvironment) start.Environment[name] = value;
            using var child = Process.Start(start)!;
            var errors = child.StandardError.ReadToEndAsync();
            _ = child.StandardOutput.ReadToEndAsync();
            bool exited = child.WaitForExit(TimeSpan.FromMinutes(2));
            if (!exited) child.Kill(entireProcessTree: true);
            Assert.True(exited, "the login entry's command did not exit: " + errors.Collected());
            codes.Add(child.ExitCode);
        }
        return codes;
    }

    public void Dispose()
    {
        foreach (var e in engines) e.Notifications.Dispose();
        Server.Dispose();
        Bus.Dispose();
        folder.Dispose();
    }
}
