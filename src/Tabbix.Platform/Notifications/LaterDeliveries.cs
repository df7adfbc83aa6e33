namespace Tabbix.Platform.Notifications;

/// <summary>The ways this system shows notifications after the game has exited, the preferred first.</summary>
internal static class LaterDeliveries
{
    public static IReadOnlyList<ILaterDelivery> For(NotificationOptions options, string dataFolder)
    {
        if (OperatingSystem.IsLinux())
            return [new UserTimerDelivery(options, dataFolder), new AutostartDelivery(options, dataFolder)];
        return [];
    }
}
