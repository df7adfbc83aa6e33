namespace Tabbix.Platform.Scheduling;

/// <summary>Yielded from a timed routine: resume after this many seconds of scaled time. Cache and reuse instances in hot routines.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
