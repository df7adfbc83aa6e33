namespace Tabbix.Platform.Storage;

/// <summary>The outcome of <see cref="GuardedFile.TryRead"/>.</summary>
public enum GuardedRead
{
    Read,
    Missing,
    /// <summary>A folder, device, FIFO, socket or dangling link: never opened.</summary>
    NotRegularFile,
    TooLarge,
    Failed,
}
