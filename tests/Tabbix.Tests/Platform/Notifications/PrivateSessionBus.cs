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

/// <summary>A session bus of the test's own: a private dbus-daemon, stopped on dispose.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    readonly Process daemon;

    public PrivateSessionBus()
    {
        var start = new ProcessStartInfo(ChildProcess.FindOnPath("dbus-daemon")!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1" }) start.ArgumentList.Add(a);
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
