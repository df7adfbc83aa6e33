using Tabbix.Platform;
using Tabbix.Platform.Notifications;
using Tabbix.Platform.Prefs;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Notifications;

/// <summary>
/// Everything a notification test needs, torn down together: a private session bus with a fake
/// notification service on it, a fake service manager, a manual clock, a data folder, and options
/// whose timers run the built game (<c>dotnet Tabbix.dll</c>) with the post-one option.
/// </summary>
public sealed class NotificationRig : IDisposable
{
    readonly TempFolder folder = new();
    readonly List<Engine> engines = new();

    public NotificationRig(bool serviceManager = true, bool bus = true)
    {
        Bus = new PrivateSessionBus();
        Server = new FakeNotificationServer(Bus.Address);
        Manager = new FakeServiceManager(folder.File("manager"), serviceManager);
        DataFolder = folder.File("data");
        Directory.CreateDirectory(DataFolder);
        Options = new NotificationOptions
        {
            AppName = "Tabbix",
            UnitPrefix = NotificationOptions.PrefixFor("tabbix"),
            AppIconPixels = side => new byte[side * side * 4],
            SelfCommand = new[] { ChildProcess.DotnetPath, Path.Combine(AppContext.BaseDirectory, "Tabbix.dll") },
            DataFolderArgument = DataFolder,
            BusAddress = bus ? Bus.Address : "unix:path=" + folder.File("no-bus-here"),
            TimerProgram = Manager.RunProgram,
            ControlProgram = Manager.ControlProgram,
            Clock = Clock,
        };
    }

    public PrivateSessionBus Bus { get; }
    public FakeNotificationServer Server { get; }
    public FakeServiceManager Manager { get; }
    public ManualClock Clock { get; } = new();
    public string DataFolder { get; }
    public NotificationOptions Options { get; }

    /// <summary>A headless engine that delivers through the rig; settings from the data folder's file.</summary>
    public Engine CreateEngine(int seed = 3)
    {
        var engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Headless = true,
            DataDirectory = DataFolder,
            Prefs = new PreferenceStore(),
            Notifications = Options,
        });
        engine.Log.ToConsole = false;
        engines.Add(engine);
        return engine;
    }

    /// <summary>Waits for the engine's notification worker to finish what was asked of it.</summary>
    public static void Settle(Engine engine) => Assert.True(engine.Notifications.Flush(TimeSpan.FromMinutes(1)), "notification work did not finish");

    /// <summary>Fires every waiting timer whose delay has passed by <paramref name="elapsed"/>, shortest first.</summary>
    public int FireDue(TimeSpan elapsed)
    {
        int fired = 0;
        foreach (var timer in Manager.Waiting())
        {
            if (timer.DelaySeconds > elapsed.TotalSeconds) continue;
            Assert.Equal(ScheduledPost.Shown, Manager.Fire(timer, Bus.Address));
            fired++;
        }
        return fired;
    }

    public void Dispose()
    {
        foreach (var e in engines) e.Notifications.Dispose();
        Server.Dispose();
        Bus.Dispose();
        folder.Dispose();
    }
}
