using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// What a user timer runs: the game started with the post-one option shows the one pending
/// notification it names, then exits. No window, no scenes.
/// </summary>
public static class ScheduledPost
{
    public const int Shown = 0;
    /// <summary>The id is not pending any more (withdrawn since): nothing is shown.</summary>
    public const int NotPending = 3;
    public const int Failed = 1;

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
        try
        {
            new DesktopNotifier(options).Show(n);
            log.Info($"notification {id} shown");
            return Shown;
        }
        catch (Exception e) when (NotificationWorker.IsDeliveryFailure(e))
        {
            log.Warning($"notification {id} could not be shown ({e.Message})");
            return Failed;
        }
    }
}
