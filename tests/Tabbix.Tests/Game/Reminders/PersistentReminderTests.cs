/*
 * Checks that reminders handed to a systemd user manager survive the game that posted them, and
 * that they go away when they should. A test opens a Desktop, launches engines on a data folder
 * through it, and calls GoAway, which sends an engine to the background and returns the ids of
 * what it left pending. Adding .timer or .service to an id gives the unit to query or start, while
 * notifications.json in the data folder holds the pending list that the game and a fired service
 * both work from. Booting and the expected texts come from ReturnReminderTests.
 */
using Tabbix.Platform;
using Tabbix.Platform.Notifications;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Rendering;
using Tabbix.Tests.Platform.Notifications;

namespace Tabbix.Tests.Game.Reminders;

/// <summary>
/// The real scenes, headless, with the reminders handed to a real <c>systemd --user</c> and shown on
/// a notification service on its session bus. Stopping and starting the manager is a logout and a
/// login; <c>systemctl --user start</c> of a reminder's service is its timer firing.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class PersistentReminderTests
{
    sealed class Desktop : IDisposable
    {
        /// <summary>
        /// Kept so that Dispose can release the notifications of engines a test launched and then
        /// let go of.
        /// </summary>
        readonly List<Engine> engines = new();

        public Desktop()
        {
            // The manager comes first because the server, and later each engine, connects to the
            // address of its bus.
            Manager = new RealUserManager();
            Server = new FakeNotificationServer(Manager.Bus.Address);
        }

        public RealUserManager Manager { get; }
        public FakeNotificationServer Server { get; }

        /// <summary>Boots the game as the window does on a data folder, up to the start-up "comes back".</summary>
        public Engine Launch(string dataFolder, TimeProvider? clock = null, string[]? selfCommand = null)
        {
            // Engines launched from one Desktop share its bus, unit folder and unit prefix, so the
            // data folder is what tells their reminders apart.
            var engine = new Engine(new EngineOptions
            {
                Seed = 3,
                Headless = true,
                DataDirectory = dataFolder,
                Prefs = new PreferenceStore(),
                Notifications = new NotificationOptions
                {
                    AppName = "Tabbix",
                    UnitPrefix = NotificationOptions.PrefixFor("tabbix"),
                    AppIconPixels = side => new byte[side * side * 4],
                    SelfCommand = selfCommand ?? NotificationRig.GameCommand,
                    BusAddress = Manager.Bus.Address,
                    ControlProgram = Manager.ControlProgram,
                    AutostartFolder = Manager.Scratch("autostart"),
                    TimerAccuracy = TimeSpan.FromSeconds(1),
                    Clock = clock ?? TimeProvider.System,
                },
            });
            engine.Log.ToConsole = false;
            engines.Add(engine);
            return ReturnReminderTests.Booted(engine);
        }

        public void Dispose()
        {
            // The bus belongs to the manager, so what is connected to it goes first: engines, then
            // the server, then the manager. A test may already have disposed an engine's
            // notifications, so that Dispose has to accept a second call.
            foreach (var e in engines) e.Notifications.Dispose();
            Server.Dispose();
            Manager.Dispose();
        }
    }

    /// <summary>
    /// The ids come back in pending order. Callers rely on index 0 being the one-day reminder, the
    /// earliest of the four.
    /// </summary>
    static List<string> GoAway(Engine engine)
    {
        engine.Device.SetInBackground(true);
        NotificationRig.Settle(engine);
        return engine.Notifications.Pending.Select(n => n.Id).ToList();
    }

    static IEnumerable<string> Timers(IEnumerable<string> ids) => ids.Select(id => id + ".timer");

    static string PendingText(string dataFolder) => File.ReadAllText(Path.Combine(dataFolder, "notifications.json"));

    [NeedsUserManagerFact]
    public void Minimising_leaves_four_timers_that_outlive_a_logout_and_each_shows_its_reminder_once()
    {
        using var desktop = new Desktop();
        var manager = desktop.Manager;
        // A folder name with what the manager and its command lines would otherwise rewrite.
        string data = manager.Scratch("data 100%h $HOME \"cat's\"");
        var engine = desktop.Launch(data);
        var ids = GoAway(engine);
        Assert.Equal(4, ids.Count);
        Assert.Equal(["active", "active", "active", "active"], manager.States(Timers(ids)));

        manager.Stop();
        // Disposed while the manager is down, this stands for the game ending at logout. The
        // timers found active after the restart therefore owe nothing to a running game.
        engine.Notifications.Dispose();
        manager.Start();
        Assert.Equal(["active", "active", "active", "active"], manager.States(Timers(ids)));

        // The one-day timer fires.
        var (code, said) = manager.Run("start", ids[0] + ".service");
        Assert.True(code == 0, said);
        // The service runs apart from this process, so the popup has to be waited for before it
        // can be counted.
        var shown = Assert.Single(desktop.Server.WaitFor(1));
        Assert.Equal((ReturnReminderTests.Titles[0], ReturnReminderTests.Messages[0]), (shown.Title, shown.Message));
        // Showing a reminder also takes its own entry out of the saved list and deletes its two
        // unit files, leaving the other entries alone. That missing entry is what tells a second
        // run there is nothing left to show.
        Assert.DoesNotContain(ids[0], PendingText(data));
        Assert.Contains(ids[1], PendingText(data));
        Assert.False(File.Exists(Path.Combine(manager.UnitFolder, ids[0] + ".timer")));
        Assert.False(File.Exists(Path.Combine(manager.UnitFolder, ids[0] + ".service")));
        Assert.Equal(["active", "active", "active"], manager.States(Timers(ids.Skip(1))));

        // Fired again, it finds its reminder shown already: no second popup, no failed unit.
        (code, said) = manager.Run("start", ids[0] + ".service");
        Assert.True(code == 0, said);
        Assert.Single(desktop.Server.All);

        // Coming back withdraws the other three.
        var back = desktop.Launch(data);
        // Nothing is called here to withdraw them: the boot inside Launch already signals a return
        // to the foreground, and that clears the timers of the same data folder.
        Assert.Equal(["inactive", "inactive", "inactive"], manager.States(Timers(ids.Skip(1))));
        // The search goes into subfolders so that links under timers.target.wants are covered as
        // well as the unit files themselves.
        Assert.Empty(Directory.GetFiles(manager.UnitFolder, "tabbix-*", SearchOption.AllDirectories));
        Assert.Single(desktop.Server.All);
        Assert.Empty(back.Notifications.Pending);
    }

    [NeedsUserManagerFact]
    public void A_reminder_that_fell_due_while_logged_out_arrives_at_the_next_login()
    {
        using var desktop = new Desktop();
        var manager = desktop.Manager;
        string data = manager.Scratch("data");
        // A clock a day behind, so the one-day reminder falls due ten seconds from now: time enough
        // to hand the four to the manager and log out first.
        var behind = new OffsetClock(TimeSpan.FromSeconds(10) - TimeSpan.FromDays(1));
        // The offset is 10 - 86400 = -86390 seconds. The one-day reminder lands at now - 86390 +
        // 86400, ten seconds ahead, and the three-day one at two days and ten seconds, so the
        // other three are still waiting at the end.
        var engine = desktop.Launch(data, behind);
        var ids = GoAway(engine);
        long due = engine.Notifications.Pending[0].DueUnixMs;
        engine.Notifications.Dispose();

        manager.Stop();
        // A popup before the logout would make the rest of the test prove nothing about catching
        // up, so it stops here with its own message.
        Assert.True(desktop.Server.All.Count == 0, "the reminder came before the logout: handing it over took longer than its ten seconds");
        while (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() < due + 1500) Thread.Sleep(100);
        // The manager returns at least 1.5 seconds after the due time, beyond the one-second timer
        // accuracy, so the popup can only come from a timer catching up on a moment it missed.
        manager.Start();

        var shown = Assert.Single(desktop.Server.WaitFor(1, seconds: 60));
        Assert.Equal(ReturnReminderTests.Titles[0], shown.Title);
        Assert.Equal(["active", "active", "active"], manager.States(Timers(ids.Skip(1))));
    }

    [NeedsUserManagerFact]
    public void Starting_the_game_on_one_data_folder_withdraws_only_that_folders_reminders()
    {
        using var desktop = new Desktop();
        var manager = desktop.Manager;
        string first = manager.Scratch("first"), second = manager.Scratch("second");
        var ofFirst = GoAway(desktop.Launch(first));
        var ofSecond = GoAway(desktop.Launch(second));
        // Both sets live in one unit folder under one prefix. Were an id shared, the second launch
        // would overwrite or withdraw a unit of the first.
        Assert.Empty(ofFirst.Intersect(ofSecond));
        Assert.All(manager.States(Timers(ofFirst.Concat(ofSecond))), s => Assert.Equal("active", s));

        desktop.Launch(second);
        Assert.All(manager.States(Timers(ofFirst)), s => Assert.Equal("active", s));
        Assert.All(manager.States(Timers(ofSecond)), s => Assert.Equal("inactive", s));
    }

    [NeedsUserManagerFact]
    public void Once_the_game_is_removed_a_timer_runs_nothing_fails_nothing_and_removes_its_files()
    {
        using var desktop = new Desktop();
        var manager = desktop.Manager;
        string data = manager.Scratch("data");
        // Nothing is ever written at this path, so the units carry a command that does not exist
        // when the service starts.
        string gone = Path.Combine(manager.Scratch("removed"), "tabbix");
        var ids = GoAway(desktop.Launch(data, selfCommand: [gone]));
        Assert.Equal(4, ids.Count);

        var (code, said) = manager.Run("start", ids[0] + ".service");
        Assert.True(code == 0, said);
        // systemctl is-failed exits with 0 when the unit has failed, so a non-zero code is the
        // good outcome here.
        Assert.NotEqual(0, manager.Run("is-failed", ids[0] + ".service").Code);
        Assert.False(File.Exists(Path.Combine(manager.UnitFolder, ids[0] + ".timer")));
        Assert.False(File.Exists(Path.Combine(manager.UnitFolder, "timers.target.wants", ids[0] + ".timer")));
        Assert.Empty(desktop.Server.All);
    }

    /// <summary>The system clock moved by a fixed amount.</summary>
    sealed class OffsetClock(TimeSpan offset) : TimeProvider
    {
        /// <summary>
        /// Only the wall clock moves. Timestamps and timers still come from the base provider and
        /// run at normal speed.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + offset;
    }
}
