namespace Tabbix.Simulation;

/// <summary>
/// How many simulation workers this machine runs well at once: twice its cores, and no more than
/// its available memory holds at about <see cref="WorkerMegabytes"/> each.
/// </summary>
internal static class JobLimit
{
    public const int WorkerMegabytes = 100;

    /// <summary>The cap, and the reason for it in words for the message.</summary>
    public static (int Limit, string Reason) For(int cores, long? availableBytes)
    {
        int byCores = Math.Max(1, 2 * cores);
        if (availableBytes is long bytes)
        {
            long byMemory = Math.Max(1, bytes / (WorkerMegabytes * 1024L * 1024L));
            if (byMemory < byCores)
                return ((int)byMemory, $"about {WorkerMegabytes} MB each in {bytes / (1024 * 1024)} MB of available memory");
        }
        return (byCores, $"twice the {cores} cores");
    }

    /// <summary>The current machine's cap.</summary>
    public static (int Limit, string Reason) ForThisMachine() => For(Environment.ProcessorCount, Platform.Device.SystemMemory.Available());
}
