namespace Tabbix.Tests.Platform.Notifications;

/// <summary>A wall clock that moves only when the test says so.</summary>
public sealed class ManualClock : TimeProvider
{
    DateTimeOffset now = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
