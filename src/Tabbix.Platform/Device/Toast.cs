namespace Tabbix.Platform.Device;

/// <summary>A short message shown at the bottom of the window; <see cref="IsLong"/> keeps it up longer.</summary>
public readonly record struct Toast(string Message, bool IsLong)
{
    /// <summary>Seconds a toast stays up, as the phones do it (2 s short, 3.5 s long).</summary>
    public float DurationSeconds => IsLong ? 3.5f : 2f;
}
