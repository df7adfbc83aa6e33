namespace Tabbix.Platform.Hosting;

/// <summary>The running window's end of the second-start channel: a socket on Linux (<see cref="RaiseListener"/>), a named pipe on Windows (<see cref="PipeRaiseListener"/>).</summary>
public interface IRaiseListener : IDisposable
{
    /// <summary>True once for each batch of requests since the last call. Any thread; allocates nothing.</summary>
    bool TakeRequest();
}
