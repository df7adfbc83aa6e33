using System.Diagnostics;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Notifications;

/// <summary>Runs only where Debian's dbus-daemon is installed (.ci/run installs it).</summary>
public sealed class NeedsDbusFactAttribute : FactAttribute
{
    public NeedsDbusFactAttribute()
    {
        if (ChildProcess.FindOnPath("dbus-daemon") is null) Skip = "dbus-daemon is not installed (apt-get install dbus)";
    }
}

/// <summary>A table of cases that runs only where Debian's dbus-daemon is installed.</summary>
public sealed class NeedsDbusTheoryAttribute : TheoryAttribute
{
    public NeedsDbusTheoryAttribute()
    {
        if (ChildProcess.FindOnPath("dbus-daemon") is null) Skip = "dbus-daemon is not installed (apt-get install dbus)";
    }
}

/// <summary>A session bus of the test's own: a private dbus-daemon, stopped on dispose.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    readonly Process daemon;

    /// <param name="socket">Where it listens (a user manager's <c>$XDG_RUNTIME_DIR/bus</c>); null: a socket of its own choosing.</param>
    public PrivateSessionBus(string? socket = null)
    {
        var start = new ProcessStartInfo(ChildProcess.FindOnPath("dbus-daemon")!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1" }) start.ArgumentList.Add(a);
        if (socket is not null) start.ArgumentList.Add("--address=unix:path=" + socket);
        daemon = Process.Start(start)!;
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address");
        }
        Address = line.Result.Trim();
    }

    public string Address { get; }

    public void Dispose()
    {
        try { if (!daemon.HasExited) daemon.Kill(); daemon.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        daemon.Dispose();
    }
}
