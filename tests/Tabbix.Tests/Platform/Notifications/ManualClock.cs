namespace Tabbix.Tests.Platform.Notifications;

/// <summary>A wall clock that moves only when the test says so.</summary>
public sealed class ManualClock : TimeProvider
{
    /// <summary>Where every manual clock starts: in the past, so what it makes due is due for a posting child's real clock too.</summary>
    public static readonly DateTimeOffset Start = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    DateTimeOffset now = Start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
