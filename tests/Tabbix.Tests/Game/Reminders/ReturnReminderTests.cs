/*
 * Tests the four reminders the game posts when it goes to the background and withdraws when it
 * returns, along with the setting that turns them off. The rig-based tests boot an engine with
 * Launch, switch it with GoAway and ComeBack, and move a manual clock to fire timers without
 * waiting. After each switch they settle the engine, so that deliveries are finished before
 * anything is checked. The later tests need no bus and read the engine's own pending list instead.
 * Booted, Titles and Messages also serve PersistentReminderTests.
 */
using Tabbix.Platform;
using Tabbix.Platform.Prefs;
using Tabbix.Reminders;
using Tabbix.Tests.Platform.Notifications;

namespace Tabbix.Tests.Game.Reminders;

/// <summary>
/// The real scenes, headless, with the notifications going out through a private session bus and a
/// fake service manager. "Going away" and "coming back" are what the windowed host signals when the
/// window is minimised or the game quits, and when it is restored or the game starts.
/// </summary>
public class ReturnReminderTests
{
    /// <summary>The four reminders' titles and messages, in the order they are posted.</summary>
    internal static readonly string[] Titles = { "Hi. How are you today? ", "Gorgeous. Where are you?", "Hey, It's been a long time", "Hey, Come Back!" };
    /// <summary>
    /// Runs parallel to Titles, so an index names one reminder in both. The first two reminders
    /// share one text and the last two another, which is why the tests compare titles to tell them
    /// apart.
    /// </summary>
    internal static readonly string[] Messages =
    {
        "The cats miss you and we miss you, too", "The cats miss you and we miss you, too",
        "We miss the time we play together, hooman.", "We miss the time we play together, hooman.",
    };
    /// <summary>
    /// Seconds after going away, in posting order: 1, 3, 7 and 14 days, with 86400 seconds to a
    /// day.
    /// </summary>
    static readonly long[] Delays = { 86400, 259200, 604800, 1209600 };

    /// <summary>
    /// Measures from the clock's start, so the result equals the posted delay only if the game went
    /// away before the clock was advanced.
    /// </summary>
    static IEnumerable<long> DelaysOf(IEnumerable<FakeServiceManager.Timer> timers) => timers.Select(t => (long)(t.Due - ManualClock.Start).TotalSeconds);

    /// <summary>A new engine on the rig, <see cref="Booted"/>.</summary>
    static Engine Launch(NotificationRig rig, string? dataFolder = null) => Booted(rig.CreateEngine(dataFolder: dataFolder));

    /// <summary>Boots the game on <paramref name="engine"/> as the window does: scenes, a first frame, then the start-up "comes back".</summary>
    internal static Engine Booted(Engine engine)
    {
        // The order matters: the scenes must exist and have run a frame before the foreground
        // signal, or there would be nothing ready to react to it. That signal withdraws what an
        // earlier run on the same data folder left waiting, and settling lets the withdrawal
        // finish.
        Program.Boot(engine);
        engine.Frame(GameSceneFixture.Frame);
        engine.Device.SetInBackground(false);
        engine.Frame(GameSceneFixture.Frame);
        NotificationRig.Settle(engine);
        return engine;
    }

    static void GoAway(Engine engine)
    {
        engine.Device.SetInBackground(true);
        NotificationRig.Settle(engine);
    }

    static void ComeBack(Engine engine)
    {
        engine.Device.SetInBackground(false);
        NotificationRig.Settle(engine);
    }

    [NeedsDbusFact]
    public void Away_and_back_within_a_minute_posts_four_and_withdraws_all_four()
    {
        using var rig = new NotificationRig();
        var engine = Launch(rig);
        GoAway(engine);
        Assert.Equal(Delays, DelaysOf(rig.Manager.Waiting()));
        Assert.Equal(Titles, engine.Notifications.Pending.Select(n => n.Title));
        // Slots follow the posting order: entry 0 first.
        Assert.Equal(new[] { "1", "2", "3", "4" }, rig.Manager.Waiting().Select(t => t.Unit[(t.Unit.LastIndexOf('-') + 1)..]));

        // Fifty seconds is far short of the first delay of a day, so all four are still waiting
        // when the game returns and no popup may have appeared.
        rig.Clock.Advance(TimeSpan.FromSeconds(50));
        ComeBack(engine);
        Assert.Empty(rig.Manager.Waiting());
        Assert.Empty(engine.Notifications.Pending);
        Assert.Empty(rig.Server.All);
    }

    [NeedsDbusFact]
    public void The_game_ended_while_away_its_four_timers_remain_and_each_posts_its_own_reminder_in_order()
    {
        using var rig = new NotificationRig();
        var engine = Launch(rig);
        GoAway(engine);
        // Ends the game's side of the notifications. What is shown from here on has to come from
        // the timers the service manager holds.
        engine.Notifications.Dispose();

        var timers = rig.Manager.Waiting();
        Assert.Equal(Delays, DelaysOf(timers));
        // Fifteen days is past the longest delay of 14, so one call fires all four, in order of
        // due time.
        Assert.Equal(4, rig.FireDue(TimeSpan.FromDays(15)));
        var shown = rig.Server.WaitFor(4);
        Assert.Equal(Titles, shown.Select(s => s.Title));
        Assert.Equal(Messages, shown.Select(s => s.Message));
        Assert.All(shown, s => Assert.Equal("#FFFFFFFF", s.Hints["x-tabbix-reminder-tint"].GetString()));
        Assert.All(shown, s => Assert.Equal(Notification.MessageIcon, s.Hints["x-tabbix-reminder-small-icon"].GetString()));
    }

    [NeedsDbusFact]
    public void Back_after_two_days_the_first_was_shown_and_the_other_three_are_withdrawn()
    {
        using var rig = new NotificationRig();
        var engine = Launch(rig);
        GoAway(engine);
        // Two days lies between the first delay of one day and the second of three, so exactly one
        // timer is due and three are left to withdraw.
        rig.Clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(1, rig.FireDue(TimeSpan.FromDays(2)));
        Assert.Equal(3, rig.Manager.Waiting().Count);

        ComeBack(engine);
        Assert.Empty(rig.Manager.Waiting());
        Assert.Equal(Titles[0], Assert.Single(rig.Server.WaitFor(1)).Title);
    }

    [NeedsDbusFact]
    public void A_new_launch_withdraws_what_the_last_run_left_waiting()
    {
        using var rig = new NotificationRig();
        var first = Launch(rig);
        GoAway(first);
        first.Notifications.Dispose();
        Assert.Equal(4, rig.Manager.Waiting().Count);

        // Uses the same default data folder as the first engine, which is how it finds reminders
        // it did not post itself.
        Launch(rig);
        Assert.Empty(rig.Manager.Waiting());
        // A saved reminder carries a Title field, so its absence from the file shows that no entry
        // was kept.
        Assert.DoesNotContain("Title", File.ReadAllText(Path.Combine(rig.DataFolder, "notifications.json")));
    }

    [NeedsDbusFact]
    public void Without_a_service_manager_the_running_game_posts_the_first_reminder_when_due_and_says_so_once()
    {
        using var rig = new NotificationRig(serviceManager: false);
        var engine = Launch(rig);
        GoAway(engine);
        Assert.Equal(Titles, engine.Notifications.Pending.Select(n => n.Title));

        rig.Clock.Advance(TimeSpan.FromDays(1));
        // With no service manager there is no timer to fire, so a reminder is shown only when the
        // running game checks the clock in Tick.
        engine.Notifications.Tick(); // what the window does each pass while it is minimised
        NotificationRig.Settle(engine);
        // The "is var s" pattern always matches. It is there to name the single popup so that
        // title and message can be compared as one pair.
        Assert.Equal((Titles[0], Messages[0]), Assert.Single(rig.Server.WaitFor(1)) is var s ? (s.Title, s.Message) : default);
        Assert.Equal(3, engine.Notifications.Pending.Count);

        ComeBack(engine);
        // Returning removes the login entry that stands in for timers, and going away again writes
        // one, not two. The log line must still appear just once after both departures, so the
        // notice is not repeated.
        Assert.Empty(rig.LoginEntries());
        GoAway(engine);
        Assert.Single(rig.LoginEntries());
        Assert.Equal(1, engine.Log.Recent.Count(l => l.Contains("arrive at the next login", StringComparison.Ordinal)));
    }

    [NeedsDbusFact]
    public void A_player_with_two_data_folders_keeps_both_sets_and_a_start_withdraws_only_its_own()
    {
        using var rig = new NotificationRig();
        string profile = rig.Scratch("second profile");
        GoAway(Launch(rig));
        GoAway(Launch(rig, profile));
        Assert.Equal(8, rig.Manager.Waiting().Count);

        Launch(rig, profile);
        var left = rig.Manager.Waiting();
        Assert.Equal(Delays, DelaysOf(left));
        // The timer's command names its data folder. Finding the default folder in all four proves
        // that the survivors belong to the first engine, which the equal delays alone could not
        // show.
        Assert.All(left, t => Assert.Contains(rig.DataFolder, t.Command));
    }

    /// <summary>The four reminders, one row per entry: going away posts entry 0 first and entry 3 last.</summary>
    [Theory]
    [InlineData(0, 1, "Hi. How are you today? ", "The cats miss you and we miss you, too")]
    [InlineData(1, 3, "Gorgeous. Where are you?", "The cats miss you and we miss you, too")]
    [InlineData(2, 7, "Hey, It's been a long time", "We miss the time we play together, hooman.")]
    [InlineData(3, 14, "Hey, Come Back!", "We miss the time we play together, hooman.")]
    public void Going_away_posts_each_entry_in_its_turn(int entry, int days, string title, string message)
    {
        var engine = new Engine(new EngineOptions { Headless = true, Seed = 3, Prefs = new PreferenceStore() });
        engine.Log.ToConsole = false;
        Program.Boot(engine);
        engine.Frame(GameSceneFixture.Frame);
        engine.Device.SetInBackground(false);
        // Read just before going away, so a due time minus this value is the delay plus the small
        // time the posting took. For entry 2 that must fall within a minute of 7 days.
        var clock = DateTimeOffset.UtcNow;
        engine.Device.SetInBackground(true);
        // Recorded notifications are numbered in the order they were posted.
        var posted = engine.Notifications.Pending.OrderBy(n => int.Parse(n.Id[(n.Id.LastIndexOf('-') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(4, posted.Count);
        Assert.Equal((title, message), (posted[entry].Title, posted[entry].Message));
        Assert.InRange(DateTimeOffset.FromUnixTimeMilliseconds(posted[entry].DueUnixMs) - clock, TimeSpan.FromDays(days) - TimeSpan.FromMinutes(1), TimeSpan.FromDays(days) + TimeSpan.FromMinutes(1));
    }

    /// <summary>
    /// Only a real boolean false turns reminders off. A missing file, a string such as "no" or a
    /// section of the wrong type leaves them on, so a malformed setting falls back to the default
    /// of four.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData("""{"reminders": {"enabled": false}}""", 0)]
    [InlineData("""{"reminders": {"enabled": true}}""", 4)]
    [InlineData("""{"reminders": {"enabled": "no"}}""", 4)]
    [InlineData("""{"reminders": []}""", 4)]
    public void The_reminders_setting_decides_whether_going_away_posts(string? settings, int posted)
    {
        var engine = new Engine(new EngineOptions
        {
            Headless = true,
            Seed = 3,
            Prefs = new PreferenceStore(),
            Settings = settings is null ? new SettingsFile() : SettingsFile.FromText(settings),
        });
        engine.Log.ToConsole = false;
        Program.Boot(engine);
        engine.Frame(GameSceneFixture.Frame);
        // The foreground signal stands in for start-up, so the next call is a real change to the
        // background, as it would be in play.
        engine.Device.SetInBackground(false);
        engine.Device.SetInBackground(true);
        Assert.Equal(posted, engine.Notifications.Pending.Count);
    }

    /// <summary>
    /// The icon and its label must behave alike, so the whole round trip of off and on is run
    /// through each.
    /// </summary>
    [Theory]
    [InlineData("BtnReminders")]
    [InlineData("BtnRemindersLabel")]
    public void The_settings_panel_toggle_turns_reminders_off_and_on_and_keeps_it_in_the_settings_file(string control)
    {
        // Declared before the game so that it is disposed after it, keeping the folder in place
        // while the engine still uses it.
        using var folder = new Support.TempFolder();
        using var game = new GameSceneFixture(options: new EngineOptions { Headless = true, Seed = 3, Prefs = new PreferenceStore(), DataDirectory = folder.Path });
        var engine = game.Engine;
        game.Click("BtnSetting");
        game.Frames(30);
        var bell = game.Find("BtnReminders").GetComponent<Tabbix.Platform.UI.Image>()!;
        // Compared by reference, since the shared icon objects are what the button swaps between.
        Assert.Same(Tabbix.Common.Icons.BellOn, bell.Sprite);

        game.Click(control);
        Assert.Same(Tabbix.Common.Icons.BellOff, bell.Sprite);
        Assert.Contains("\"enabled\": false", File.ReadAllText(folder.File("settings.json")));
        // Opens the settings again from disk, which shows that the next start would read the
        // choice and not just that this engine remembers it.
        Assert.False(RemindersSettings.Read(SettingsFile.Open(folder.Path, engine.Log), engine.Log).Enabled);
        // Going to the foreground first makes the next call a fresh departure. Nothing is posted,
        // so the toggle takes effect in the running game without a restart.
        engine.Device.SetInBackground(false);
        engine.Device.SetInBackground(true);
        Assert.Empty(engine.Notifications.Pending);

        game.Click(control);
        Assert.Same(Tabbix.Common.Icons.BellOn, bell.Sprite);
        engine.Device.SetInBackground(false);
        engine.Device.SetInBackground(true);
        // Turning the setting back on restores all four at the next departure, which shows that
        // switching off did not stop posting for good.
        Assert.Equal(4, engine.Notifications.Pending.Count);
    }
}
