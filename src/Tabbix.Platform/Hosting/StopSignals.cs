using System.Runtime.InteropServices;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// Ctrl+C, a kill request and a closed terminal or session (SIGINT, SIGTERM, SIGHUP) end a host's
/// run through its own ending, so preferences are flushed, going-away work is done and throwaway
/// folders are removed. Set from a signal thread, read by the host loop once a frame.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile int signal;

    public StopSignals()
    {
        registrations = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }
            .Select(s => PosixSignalRegistration.Create(s, Stop)).ToArray();
    }

    /// <summary>The signal number that asked for the stop (2, 15 or 1), or 0.</summary>
    public int Signal => signal;
    public bool Stopped => signal != 0;
    /// <summary>The shell's convention for a run ended by a signal: 128 plus its number.</summary>
    public int ExitCode => 128 + signal;

    void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        signal = context.Signal switch { PosixSignal.SIGINT => 2, PosixSignal.SIGHUP => 1, _ => 15 };
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
