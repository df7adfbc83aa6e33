/*
 * Starts the reminder service three times over one temporary folder and one hand-moved clock, so
 * each new LocalNotifications stands for a new run of the game. The first run posts and is
 * disposed, the second starts after two days and then cancels, the third looks for leftovers. Each
 * check follows a Flush that must return true within its minute.
 */
using System.Collections.Concurrent;
using Tabbix.Platform.Notifications;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Notifications;

/// <summary>
/// Where nothing can post a reminder while the game is closed (Windows), the pending list outlives
/// the run: the next start posts what came due meanwhile, then coming back withdraws the rest.
/// </summary>
public class RemindersKeptAcrossRunsTests
{
    [Theory]
    [InlineData(true, new[] { "Day one" })]
    [InlineData(false, new string[0])]
    public void The_next_start_posts_what_came_due_while_closed_and_coming_back_withdraws_the_rest(bool keptAcrossRuns, string[] shownAtStart)
    {
        using var folder = new TempFolder();
        var clock = new ManualClock();
        var shown = new ConcurrentQueue<LocalNotification>();
        var log = new Log { ToConsole = false };
        // A local function, so each start gets its own options object while the clock and the
        // queue of shown reminders stay shared.
        NotificationOptions Options() => new()
        {
            AppName = "Tabbix",
            UnitPrefix = NotificationOptions.PrefixFor("tabbix"),
            PostsDueFromEarlierRuns = keptAcrossRuns,
            Presenter = shown.Enqueue,
            Clock = clock,
        };

        using (var going = new LocalNotifications(log, () => folder.Path, Options()))
        {
            going.Post(TimeSpan.FromDays(1), "Day one", "m1", Color.White, "mail-message-new");
            going.Post(TimeSpan.FromDays(3), "Day three", "m3", Color.White, "mail-message-new");
            Assert.True(going.Flush(TimeSpan.FromMinutes(1)));
        }
        // Day two lies between the due times: "Day one" is overdue at the next start, "Day three"
        // still pending.
        clock.Advance(TimeSpan.FromDays(2));

        using var back = new LocalNotifications(log, () => folder.Path, Options());
        Assert.True(back.Flush(TimeSpan.FromMinutes(1)));
        Assert.Equal(shownAtStart, shown.Select(n => n.Title));
        if (keptAcrossRuns) Assert.Equal(new[] { "Day three" }, back.Pending.Select(n => n.Title));

        back.CancelAll();
        Assert.True(back.Flush(TimeSpan.FromMinutes(1)));
        Assert.Empty(back.Pending);

        // A third start finds nothing left to post.
        shown.Clear();
        // Now at day 22, well past day three, so a reminder that outlived CancelAll would show.
        clock.Advance(TimeSpan.FromDays(20));
        using var later = new LocalNotifications(log, () => folder.Path, Options());
        Assert.True(later.Flush(TimeSpan.FromMinutes(1)));
        Assert.Empty(shown);
    }
}
