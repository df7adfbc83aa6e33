namespace Tabbix.Platform.Notifications;

/// <summary>
/// A way this system has to show a notification at its time although the game has exited: each
/// platform's scheduling sits behind it. One serves one data folder; only the worker thread calls it.
/// </summary>
internal interface ILaterDelivery
{
    /// <summary>What it is, for the log.</summary>
    string Name { get; }

    /// <summary>
    /// True when the system shows each notification at its time; false when it only looks at the
    /// next login, so the running game still posts what falls due while it runs.
    /// </summary>
    bool OnTime { get; }

    /// <summary>Arranges for <paramref name="n"/> to be shown when due. False, with the reason, when it cannot.</summary>
    bool TryHandOver(LocalNotification n, out string? failure);

    /// <summary>Withdraws everything it arranged for this data folder, in this run or earlier ones.</summary>
    bool TryWithdrawAll(out string? failure);
}
