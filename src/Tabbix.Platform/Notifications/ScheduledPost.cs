using System.Diagnostics;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// What runs after the game has exited: the game started with a post option shows pending
/// notifications of its data folder and takes what it showed out of the list, so nothing is shown
/// twice. No window, no scenes.
/// </summary>
public static class ScheduledPost
{
    public const int Shown = 0;
    /// <summary>The id is not pending any more (withdrawn since): nothing is shown.</summary>
    public const int NotPending = UnitFileText.NotPendingExit;
    public const int Failed = 1;

    static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(5);

    /// <summary>Shows the one notification <paramref name="id"/> (what its timer runs).</summary>
    public static int Run(string dataFolder, string id, NotificationOptions options, Log log)
    {
        if (!NotificationIds.IsValid(id))
        {
            log.Error($"not a notification id: '{id}'");
            return Failed;
        }
        var n = PendingStore.Read(dataFolder).Find(p => p.Id == id);
        if (n is null)
        {
            log.Info($"notification {id} is no longer pending");
            return NotPending;
        }
        if (!ShowPatiently(new DesktopNotifier(options), n, options.ShowPatience, log)) return Failed;
        return Forget(dataFolder, [id], log) ? Shown : Failed;
    }

    /// <summary>
    /// Shows every notification that has come due, earliest first (what the login entry runs), and
    /// removes the login entry once nothing is left to wait for.
    /// </summary>
    public static int RunDue(string dataFolder, NotificationOptions options, Log log)
    {
        long now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        var due = PendingStore.Read(dataFolder).Where(n => n.DueUnixMs <= now).OrderBy(n => n.DueUnixMs).ToList();
        var notifier = new DesktopNotifier(options);
        var shown = new List<string>();
        foreach (var n in due)
        {
            if (!ShowPatiently(notifier, n, options.ShowPatience, log)) break;
            shown.Add(n.Id);
        }
        bool forgotten = shown.Count == 0 || Forget(dataFolder, shown, log);
        if (PendingStore.Read(dataFolder).Count == 0) new AutostartDelivery(options, dataFolder).TryWithdrawAll(out _);
        return shown.Count == due.Count && forgotten ? Shown : Failed;
    }

    /// <summary>Shows <paramref name="n"/>, trying again for up to <paramref name="patience"/> while no notification service answers.</summary>
    static bool ShowPatiently(DesktopNotifier notifier, LocalNotification n, TimeSpan patience, Log log)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                notifier.Show(n);
                log.Info($"notification {n.Id} shown");
                return true;
            }
            catch (Exception e) when (NotificationWorker.IsDeliveryFailure(e))
            {
                var left = patience - waited.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    log.Warning($"notification {n.Id} could not be shown ({e.Message})");
                    return false;
                }
                Thread.Sleep(left < RetryEvery ? left : RetryEvery);
            }
        }
    }

    // Durably, as the preference store writes: a notification shown is never shown again.
    static bool Forget(string dataFolder, IReadOnlyCollection<string> ids, Log log)
    {
        try
        {
            PendingStore.Remove(dataFolder, ids);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"shown notifications cannot be taken out of {Path.Combine(dataFolder, PendingStore.FileName)} ({e.Message})");
            return false;
        }
    }
}
