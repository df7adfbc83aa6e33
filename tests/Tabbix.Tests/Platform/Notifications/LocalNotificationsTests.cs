using Tabbix.Platform.Notifications;
using Tabbix.Platform.Rendering;

namespace Tabbix.Tests.Platform.Notifications;

public class LocalNotificationsTests
{
    static int Lines(Tabbix.Platform.Engine engine, string part) => engine.Log.Recent.Count(l => l.Contains(part, StringComparison.Ordinal));

    [NeedsDbusFact]
    public void Posts_become_user_timers_that_run_the_game_and_cancel_stops_every_one()
    {
        using var rig = new NotificationRig();
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromSeconds(3600), "Later one", "Second", Color.White, "mail-message-new");
        engine.Notifications.Post(TimeSpan.FromSeconds(60), "Soon", "First", Color.FromBytes(255, 0, 0), "mail-message-new");
        NotificationRig.Settle(engine);

        var timers = rig.Manager.Waiting();
        Assert.Equal(new long[] { 60, 3600 }, timers.Select(t => t.DelaySeconds));
        var first = timers[0];
        Assert.StartsWith("tabbix-reminder-", first.Unit);
        Assert.Equal(rig.Options.SelfCommand.Concat(new[] { "--data-dir", rig.DataFolder, "--post-notification", first.Unit }), first.Command);
        Assert.Equal(2, engine.Notifications.Pending.Count);

        Assert.Equal(ScheduledPost.Shown, rig.Manager.Fire(first, rig.Bus.Address));
        var shown = Assert.Single(rig.Server.WaitFor(1));
        Assert.Equal(("Tabbix", "Soon", "First"), (shown.AppName, shown.Title, shown.Message));
        Assert.Equal("#FF0000FF", shown.Hints["x-tabbix-reminder-tint"].GetString());
        Assert.Equal("mail-message-new", shown.Hints["x-tabbix-reminder-small-icon"].GetString());
        Assert.True(shown.Hints.ContainsKey("image-data") || shown.AppIcon == rig.Options.AppIconName, "the game's icon did not travel");

        engine.Notifications.CancelAll();
        NotificationRig.Settle(engine);
        Assert.Empty(rig.Manager.Waiting());
        Assert.Empty(engine.Notifications.Pending);
        Assert.Contains("--user stop tabbix-reminder-*.timer tabbix-reminder-*.service", File.ReadAllText(rig.Manager.ControlLog));

        // A timer the manager failed to stop finds its reminder withdrawn and shows nothing.
        Assert.Equal(ScheduledPost.NotPending, rig.Manager.Fire(timers[1], rig.Bus.Address));
        Assert.Single(rig.Server.All);
    }

    [NeedsDbusFact]
    public void Without_a_service_manager_the_running_game_posts_when_due_and_says_so_once()
    {
        using var rig = new NotificationRig(serviceManager: false);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromDays(1), "Day one", "m1", Color.White, "mail-message-new");
        engine.Notifications.Post(TimeSpan.FromDays(3), "Day three", "m3", Color.White, "mail-message-new");
        NotificationRig.Settle(engine);
        Assert.Empty(rig.Manager.Waiting());
        Assert.Equal(2, engine.Notifications.Pending.Count);
        Assert.Contains("\"Title\":\"Day three\"", File.ReadAllText(Path.Combine(rig.DataFolder, "notifications.json")));

        rig.Clock.Advance(TimeSpan.FromDays(1) - TimeSpan.FromSeconds(1));
        engine.Frame(1f / 60);
        NotificationRig.Settle(engine);
        Assert.Empty(rig.Server.All);

        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        engine.Frame(1f / 60);
        NotificationRig.Settle(engine);
        Assert.Equal("Day one", Assert.Single(rig.Server.WaitFor(1)).Title);
        Assert.Equal("Day three", Assert.Single(engine.Notifications.Pending).Title);

        engine.Notifications.Post(TimeSpan.FromDays(7), "Week", "m7", Color.White, "mail-message-new");
        NotificationRig.Settle(engine);
        Assert.Equal(1, Lines(engine, "reminders cannot arrive while the game is closed"));
    }

    [NeedsDbusFact]
    public void Without_a_session_bus_reminders_wait_in_the_data_folder_and_a_failed_post_is_logged_once()
    {
        using var rig = new NotificationRig(serviceManager: false, bus: false);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromHours(1), "One", "m", Color.White, "mail-message-new");
        engine.Notifications.Post(TimeSpan.FromHours(2), "Two", "m", Color.White, "mail-message-new");
        NotificationRig.Settle(engine);
        Assert.Equal(2, engine.Notifications.Pending.Count);

        rig.Clock.Advance(TimeSpan.FromHours(3));
        engine.Frame(1f / 60);
        NotificationRig.Settle(engine);
        Assert.Empty(engine.Notifications.Pending);
        Assert.Empty(rig.Server.All);
        Assert.Equal(1, Lines(engine, "could not be shown"));
        Assert.Equal(1, Lines(engine, "reminders cannot arrive while the game is closed"));
    }

    [NeedsDbusFact]
    public void Frames_with_a_reminder_waiting_in_the_running_game_allocate_nothing()
    {
        using var rig = new NotificationRig(serviceManager: false);
        var engine = rig.CreateEngine();
        engine.Notifications.Post(TimeSpan.FromDays(1), "Day one", "m", Color.White, "mail-message-new");
        NotificationRig.Settle(engine);
        engine.RunFrames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(engine.Notifications.Pending);
    }

    /// <summary>The service manager expands "$NAME" and "%x" in a timer's command, so such words never go into one.</summary>
    [Theory]
    [InlineData("/usr/games/tabbix", null, true)]
    [InlineData("/usr/games/tabbix", "/home/cat/.local/share/tabbix", true)]
    [InlineData("/opt/$GAME/tabbix", null, false)]
    [InlineData("/usr/games/tabbix", "/home/100%cat/data", false)]
    [InlineData("", null, false)]
    public void A_timer_runs_only_a_command_the_service_manager_cannot_rewrite(string program, string? dataFolder, bool schedules)
    {
        var options = new NotificationOptions { SelfCommand = program.Length == 0 ? System.Array.Empty<string>() : new[] { program }, DataFolderArgument = dataFolder };
        Assert.Equal(schedules, new UserTimers(options).CanSchedule);
    }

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
