/*
 * Follows reminders from the moment a game posts them until they are shown or withdrawn. Where a
 * service manager answers, a post becomes a timer unit that the fake manager fires as a child
 * process; where none answers, the running engine posts what falls due and a login entry covers
 * the time after it closes. The rig tests build a rig, post, call Settle so the background work is
 * finished, and only then look at unit files, the log or the fake notification server. Engines
 * read the rig's manual clock, while child processes read the real one.
 */
using Tabbix.Platform.Notifications;
using Tabbix.Platform.Rendering;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Notifications;

[Collection(RunsAlone.Name)]
public class LocalNotificationsTests
{
    /// <summary>
    /// Counts log entries rather than looking for one, so an expected 1 proves both that the
    /// message was logged and that it was not repeated. The match is ordinal and may fall anywhere
    /// in the entry.
    /// </summary>
    static int Lines(Tabbix.Platform.Engine engine, string part) => engine.Log.Recent.Count(l => l.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Reads the file in the rig's default data folder, which child processes change too, so it
    /// shows what a later process would find and not what the engine holds in memory.
    /// </summary>
    static string PendingText(NotificationRig rig) => File.ReadAllText(Path.Combine(rig.DataFolder, "notifications.json"));

    /// <summary>
    /// The later reminder is posted first on purpose. Waiting sorts by due time, so timers[0] is
    /// "Soon" at 60 s, yet its unit name ends in -2 because it was the second post.
    /// </summary>
    [NeedsDbusFact]
    public void Posts_become_persistent_user_timers_that_run_the_game_once_and_cancel_removes_every_one()
    {
        using var rig = new NotificationRig();
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromSeconds(3600), "Later one", "Second", Color.White, "mail-message-new");
        engine.Notifications.Post(TimeSpan.FromSeconds(60), "Soon", "First", Color.FromBytes(255, 0, 0), "mail-message-new");
        // Posting only hands work to the notification worker. Without this wait the unit files
        // might not be written yet when Waiting reads the folder.
        NotificationRig.Settle(engine);

        var timers = rig.Manager.Waiting();
        Assert.Equal(new[] { ManualClock.Start.AddSeconds(60), ManualClock.Start.AddSeconds(3600) }, timers.Select(t => t.Due));
        var first = timers[0];
        Assert.Matches("^tabbix-reminder-[0-9a-f]{12}-2$", first.Unit);
        // Compared word by word after the unit file's quoting has been undone. The child gets the
        // data folder to find the stored reminder and its own unit name to know which one to show.
        Assert.Equal([.. rig.Options.SelfCommand, "--data-dir", rig.DataFolder, "--post-notification", first.Unit], first.Command);
        // With this setting systemd runs a timer at its next start if the due time passed while
        // the manager was not running, so a reminder survives a logout.
        Assert.Contains("Persistent=true", File.ReadAllText(Path.Combine(rig.Manager.UnitFolder, first.Unit + ".timer")));
        Assert.Contains("--user restart " + first.Unit + ".timer", rig.Manager.Calls);
        Assert.Equal(2, engine.Notifications.Pending.Count);

        Assert.Equal(ScheduledPost.Shown, rig.Manager.Fire(first, rig.Bus.Address, rig.ChildEnvironment));
        var shown = Assert.Single(rig.Server.WaitFor(1));
        Assert.Equal(("Tabbix", "Soon", "First"), (shown.AppName, shown.Title, shown.Message));
        // The tint is written as red, green, blue, alpha: bytes 255, 0, 0 with full opacity give
        // FF 00 00 FF.
        Assert.Equal("#FF0000FF", shown.Hints["x-tabbix-reminder-tint"].GetString());
        Assert.Equal("mail-message-new", shown.Hints["x-tabbix-reminder-small-icon"].GetString());
        // No icon theme in the child's data folders: the icon travels as pixels.
        Assert.True(shown.Hints.ContainsKey("image-data"), "the game's icon did not travel");
        // The child has taken its entry out of the shared file. The quotes in the search text make
        // it match the whole JSON string, not a part of some longer one.
        Assert.DoesNotContain("\"Soon\"", PendingText(rig));
        // Fire also ran the service's clean-up command, which removed the first timer's files, so
        // only the 3600 s timer is left.
        Assert.Equal(timers[1].Unit, Assert.Single(rig.Manager.Waiting()).Unit);

        // Run again, it finds its entry gone and shows nothing: a reminder is shown once.
        Assert.Equal(ScheduledPost.NotPending, rig.Manager.Fire(first, rig.Bus.Address, rig.ChildEnvironment));
        Assert.Single(rig.Server.All);

        engine.Notifications.CancelAll();
        NotificationRig.Settle(engine);
        Assert.Empty(rig.Manager.Waiting());
        // Waiting skips a timer whose login link is gone, so an empty list alone could hide
        // leftover files. This search includes the subfolder with the links.
        Assert.Empty(Directory.GetFiles(rig.Manager.UnitFolder, "*", SearchOption.AllDirectories));
        Assert.Empty(engine.Notifications.Pending);
        Assert.Contains($"--user stop {timers[1].Unit}.timer {timers[1].Unit}.service", rig.Manager.Calls);

        // A timer the manager failed to stop finds its reminder withdrawn and shows nothing.
        Assert.Equal(ScheduledPost.NotPending, rig.Manager.Fire(timers[1], rig.Bus.Address, rig.ChildEnvironment));
        Assert.Single(rig.Server.All);
    }

    /// <summary>
    /// The child looks for icons only under the rig's DataHome, which ChildEnvironment passes to
    /// it. Four bytes are no complete image, so the file's name and place are enough for the child
    /// to send the icon by name instead of as pixels.
    /// </summary>
    [NeedsDbusFact]
    public void A_posting_child_names_the_game_s_icon_once_the_hicolor_theme_has_it()
    {
        using var rig = new NotificationRig();
        var apps = Directory.CreateDirectory(Path.Combine(rig.DataHome, "icons", "hicolor", "48x48", "apps"));
        File.WriteAllBytes(Path.Combine(apps.FullName, Tabbix.Program.Identity.AppIdentifier + ".png"), [0x89, 0x50, 0x4E, 0x47]);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromSeconds(60), "Soon", "First", Color.White, "mail-message-new");
        NotificationRig.Settle(engine);

        Assert.Equal(ScheduledPost.Shown, rig.Manager.Fire(Assert.Single(rig.Manager.Waiting()), rig.Bus.Address, rig.ChildEnvironment));
        var shown = Assert.Single(rig.Server.WaitFor(1));
        Assert.Equal(Tabbix.Program.Identity.AppIdentifier, shown.AppIcon);
        Assert.False(shown.Hints.ContainsKey("image-data"), "pixels sent beside an installed icon");
    }

    /// <summary>
    /// Both engines write into one unit folder, so equal unit names would make one profile
    /// overwrite the other's timer.
    /// </summary>
    [NeedsDbusFact]
    public void Each_data_folder_names_its_own_timers_and_withdraws_only_those()
    {
        using var rig = new NotificationRig();
        var own = rig.CreateEngine();
        var other = rig.CreateEngine(dataFolder: rig.Scratch("other profile"));
        own.Notifications.Post(TimeSpan.FromDays(1), "Own", "m", Color.White, "i");
        other.Notifications.Post(TimeSpan.FromDays(1), "Other", "m", Color.White, "i");
        NotificationRig.Settle(own);
        NotificationRig.Settle(other);
        // Both reminders are due at the same instant, so the order falls back to the unit name.
        // The test therefore can't assume which one is its own and recognises the survivor by the
        // data folder in its command.
        var both = rig.Manager.Waiting();
        Assert.Equal(2, both.Count);
        Assert.NotEqual(both[0].Unit, both[1].Unit);

        own.Notifications.CancelAll();
        NotificationRig.Settle(own);
        var left = Assert.Single(rig.Manager.Waiting());
        Assert.Contains(Path.Combine(Path.GetDirectoryName(rig.DataFolder)!, "other profile"), left.Command);
    }

    [NeedsDbusFact]
    public void Without_a_service_manager_a_login_entry_shows_what_came_due_once_and_the_running_game_posts_meanwhile()
    {
        using var rig = new NotificationRig(serviceManager: false);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromDays(1), "Day one", "m1", Color.White, "mail-message-new");
        engine.Notifications.Post(TimeSpan.FromDays(3), "Day three", "m3", Color.White, "mail-message-new");
        engine.Notifications.Post(TimeSpan.FromDays(7), "Day seven", "m7", Color.White, "mail-message-new");
        NotificationRig.Settle(engine);
        Assert.Empty(rig.Manager.Waiting());
        string entry = Assert.Single(rig.LoginEntries());
        string text = File.ReadAllText(entry);
        // A desktop session ignores an entry whose TryExec program is missing, so a removed game
        // leaves no failing login command. The trailing newline makes the check cover the whole
        // value.
        Assert.Contains("TryExec=" + rig.Options.SelfCommand[0] + "\n", text);
        Assert.EndsWith("\"--post-due-notifications\"", text.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal)));
        Assert.Equal(1, Lines(engine, "arrive at the next login, through the login autostart entry (no user service manager answers (systemctl exited with 1: Failed to connect to bus: No medium found))"));

        // The running game, minimised, posts the first when due.
        rig.Clock.Advance(TimeSpan.FromDays(1) - TimeSpan.FromSeconds(1));
        // One second short of the due time, a frame must post nothing. The next second lands
        // exactly on it, which already counts as due.
        engine.Frame(1f / 60);
        NotificationRig.Settle(engine);
        Assert.Empty(rig.Server.All);
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        engine.Frame(1f / 60);
        NotificationRig.Settle(engine);
        Assert.Equal("Day one", Assert.Single(rig.Server.WaitFor(1)).Title);
        // Stands for closing the game: from here on, reminders are shown only from what the data
        // folder holds. The rig disposes this engine again at the end, so a second Dispose has to
        // be harmless.
        engine.Notifications.Dispose();

        // Logging in on day 4 shows only what has come due since; the entry stays for the rest.
        rig.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal(ScheduledPost.Shown, ScheduledPost.RunDue(rig.DataFolder, rig.Options, new Tabbix.Platform.Scheduling.Log { ToConsole = false }));
        Assert.Equal(new[] { "Day one", "Day three" }, rig.Server.WaitFor(2).Select(s => s.Title));
        Assert.Single(rig.LoginEntries());

        // A later login, by the session's own command: the last one, then the entry is gone.
        Assert.Equal(new[] { ScheduledPost.Shown }, rig.LogIn());
        Assert.Equal(new[] { "Day one", "Day three", "Day seven" }, rig.Server.WaitFor(3).Select(s => s.Title));
        Assert.Empty(rig.LoginEntries());
        Assert.DoesNotContain("Title", PendingText(rig));
    }

    [NeedsDbusFact]
    public void Coming_back_removes_the_login_entry()
    {
        using var rig = new NotificationRig(serviceManager: false);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromDays(1), "Day one", "m1", Color.White, "mail-message-new");
        NotificationRig.Settle(engine);
        Assert.Single(rig.LoginEntries());

        // The entry exists only while a reminder is waiting, so withdrawing the last one has to
        // delete it.
        engine.Notifications.CancelAll();
        NotificationRig.Settle(engine);
        Assert.Empty(rig.LoginEntries());
    }

    /// <summary>
    /// The engine gets the address of a socket that does not exist, while the fake server listens
    /// on a working bus. Its empty list shows that nothing arrived by another route.
    /// </summary>
    [NeedsDbusFact]
    public void Without_a_session_bus_reminders_wait_in_the_data_folder_and_a_failed_post_is_logged_once()
    {
        using var rig = new NotificationRig(serviceManager: false, bus: false);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromHours(1), "One", "m", Color.White, "mail-message-new");
        engine.Notifications.Post(TimeSpan.FromHours(2), "Two", "m", Color.White, "mail-message-new");
        NotificationRig.Settle(engine);
        Assert.Equal(2, engine.Notifications.Pending.Count);

        // Both reminders, due at 1 h and 2 h, fall due in the same frame. Both posts fail, yet one
        // log line is expected, and neither reminder stays pending for another try.
        rig.Clock.Advance(TimeSpan.FromHours(3));
        engine.Frame(1f / 60);
        NotificationRig.Settle(engine);
        Assert.Empty(engine.Notifications.Pending);
        Assert.Empty(rig.Server.All);
        Assert.Equal(1, Lines(engine, "could not be shown"));
        Assert.Equal(1, Lines(engine, "arrive at the next login"));
    }

    [NeedsDbusFact]
    public void Frames_with_a_reminder_waiting_in_the_running_game_allocate_nothing()
    {
        using var rig = new NotificationRig(serviceManager: false);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromDays(1), "Day one", "m", Color.White, "mail-message-new");
        NotificationRig.Settle(engine);
        // Lets one-time allocations of the first frames happen before the count starts. The
        // counter covers this thread only, so work on other threads is not measured. The clock
        // stands still, so the reminder keeps waiting through all 600 frames.
        engine.RunFrames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(engine.Notifications.Pending);
    }

    /// <summary>Each way not taken is logged with its own reason, and the warning repeats it.</summary>
    [NeedsDbusTheory]
    [InlineData(false, "game", "user timers not used: no user service manager answers (systemctl exited with 1: Failed to connect to bus: No medium found)", "arrive at the next login")]
    [InlineData(true, "none", "user timers not used: the command that starts the game again is not known", "reminders cannot arrive while the game is closed (the command that starts the game again is not known)")]
    [InlineData(true, "relative", "user timers not used: the game's executable 'games/tabbix' is not an absolute path", "reminders cannot arrive while the game is closed (the game's executable")]
    [InlineData(false, "control", "the login autostart entry not used: a word of the game's command has a control character", "reminders cannot arrive while the game is closed (no user service manager answers")]
    public void The_log_says_why_each_way_of_showing_reminders_later_was_not_used(bool serviceManager, string command, string reason, string warning)
    {
        // An empty command is not null, so the rig passes it on instead of falling back to the
        // built game. The control case has a line break inside the path, which a one-line Exec
        // entry can't carry.
        string[] selfCommand = command switch
        {
            "none" => [],
            "relative" => ["games/tabbix"],
            "control" => ["/usr/games/tab\nbix"],
            _ => NotificationRig.GameCommand,
        };
        using var rig = new NotificationRig(serviceManager, selfCommand: selfCommand);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromDays(1), "Day one", "m", Color.White, "i");
        NotificationRig.Settle(engine);
        Assert.Equal(1, Lines(engine, reason));
        // Both texts must be in the same entry: the reason alone may be logged at a lower level,
        // but the player's loss of reminders has to be a warning.
        Assert.Equal(1, engine.Log.Recent.Count(l => l.Contains("[warning]", StringComparison.Ordinal) && l.Contains(warning, StringComparison.Ordinal)));
        Assert.DoesNotContain(engine.Log.Recent, l => l.Contains("there is no user service manager", StringComparison.Ordinal));
    }

    /// <summary>
    /// "$" and "%" mean something to the service manager and spaces and quotes split words: the
    /// timer's command still reaches the game word for word. A game that is gone (the package
    /// removed) makes its timer do nothing and remove its files.
    /// </summary>
    [NeedsDbusFact]
    public void A_timer_for_an_odd_path_carries_it_word_for_word_and_once_the_game_is_gone_does_nothing_and_cleans_up()
    {
        using var rig = new NotificationRig(selfCommand: ["/opt/$HOME/100%h \"cat's\" \\games/tabbix"]);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromDays(1), "Day one", "m", Color.White, "i");
        NotificationRig.Settle(engine);
        var timer = Assert.Single(rig.Manager.Waiting());
        Assert.Equal("/opt/$HOME/100%h \"cat's\" \\games/tabbix", timer.Command[0]);
        Assert.Equal(["/usr/bin/test", "-x", timer.Command[0]], timer.Conditions[0]);

        // No such program exists, so the `test -x` condition fails and Fire returns null after
        // running the clean-up. The clean-up command therefore must not depend on the game's own
        // executable.
        Assert.Null(rig.Manager.Fire(timer, rig.Bus.Address));
        Assert.Empty(rig.Manager.Waiting());
        Assert.Empty(Directory.GetFiles(rig.Manager.UnitFolder, "*", SearchOption.AllDirectories));
        Assert.Empty(rig.Server.All);
    }

    /// <summary>
    /// With markup on, each `&lt;`, `&gt;` and `&amp;` of the message is replaced, so `&lt;i&gt;`
    /// arrives as `&amp;lt;i&amp;gt;`. The title holds the same characters in both cases and has to
    /// arrive unchanged.
    /// </summary>
    [NeedsDbusTheory]
    [InlineData(false, "Cats <i>&</i> you", "Cats <i>&</i> you")]
    [InlineData(true, "Cats <i>&</i> you", "Cats &lt;i&gt;&amp;&lt;/i&gt; you")]
    public void The_message_is_escaped_for_a_service_that_reads_markup_and_the_title_never(bool bodyMarkup, string message, string delivered)
    {
        using var rig = new NotificationRig(serviceManager: false, bodyMarkup: bodyMarkup);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromMinutes(1), "A <b>title</b> & more", message, Color.White, "i");
        NotificationRig.Settle(engine);
        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        engine.Frame(1f / 60);
        NotificationRig.Settle(engine);
        var shown = Assert.Single(rig.Server.WaitFor(1));
        Assert.Equal(("A <b>title</b> & more", delivered), (shown.Title, shown.Message));
    }

    /// <summary>
    /// Needs no bus, so it also runs where dbus-daemon is missing. The two-day reminder is posted
    /// first, which shows that Pending is ordered by due time and not by posting order.
    /// </summary>
    [Fact]
    public void A_headless_engine_without_options_only_records()
    {
        var engine = new Tabbix.Platform.Engine(new Tabbix.Platform.EngineOptions { Headless = true });
        Assert.False(engine.Notifications.Delivers);
        engine.Notifications.Post(TimeSpan.FromDays(2), "b", "m", Color.White, "i");
        engine.Notifications.Post(TimeSpan.FromDays(1), "a", "m", Color.White, "i");
        Assert.Equal(new[] { "a", "b" }, engine.Notifications.Pending.Select(n => n.Title));
        engine.Notifications.CancelAll();
        Assert.Empty(engine.Notifications.Pending);
    }
}
