using System.Diagnostics;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Notifications;

/// <summary>Runs only where a real systemd user manager of the test's own can be started (.ci/run installs systemd).</summary>
public sealed class NeedsUserManagerFactAttribute : FactAttribute
{
    public NeedsUserManagerFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "systemd runs on Linux only";
        else if (RealUserManager.WhyNot() is { } reason) Skip = reason;
    }
}

/// <summary>
/// A real <c>systemd --user</c> for one test: its own home and runtime folder, a private session bus
/// at the runtime folder's <c>bus</c> (where its services look), and only <c>timers.target</c>
/// started, so the machine's other user units stay out. Where the system was not booted with
/// systemd, root gives it a mount namespace of its own with a tmpfs over <c>/run</c> holding the
/// <c>/run/systemd/system</c> it checks for. It can be stopped and started again like a logout and a
/// login; <see cref="ControlProgram"/> is a <c>systemctl</c> that talks to it.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class RealUserManager : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly TempFolder folder = new();
    Process? manager;

    public RealUserManager()
    {
        Home = Directory.CreateDirectory(folder.File("home")).FullName;
        Runtime = folder.File("run");
        Directory.CreateDirectory(Runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Bus = new PrivateSessionBus(Path.Combine(Runtime, "bus"));
        // The test's bus stands in for the session's: the user's dbus.socket (which a service's
        // basic.target pulls in) would take its socket over, so it is masked.
        Directory.CreateDirectory(UnitFolder);
        File.CreateSymbolicLink(Path.Combine(UnitFolder, "dbus.socket"), "/dev/null");
        ControlProgram = folder.File("systemctl");
        File.WriteAllText(ControlProgram, $"#!/bin/sh\nexport XDG_RUNTIME_DIR='{Runtime}'\nunset DBUS_SESSION_BUS_ADDRESS\nexec {Systemctl} \"$@\"\n");
        File.SetUnixFileMode(ControlProgram, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Start();
    }

    public string Home { get; }
    public string Runtime { get; }
    public PrivateSessionBus Bus { get; }
    public string ControlProgram { get; }
    /// <summary>The manager's folder for the user's own unit files.</summary>
    public string UnitFolder => Path.Combine(Home, ".config", "systemd", "user");

    /// <summary>A folder of the test's own (made on first use), removed with the manager.</summary>
    public string Scratch(string name) => Directory.CreateDirectory(folder.File(name)).FullName;

    static string? SystemdPath => new[] { "/usr/lib/systemd/systemd", "/lib/systemd/systemd" }.FirstOrDefault(File.Exists);
    static string Systemctl => ChildProcess.FindOnPath("systemctl") ?? "systemctl";
    static bool Booted => Directory.Exists("/run/systemd/system");

    /// <summary>Why no manager can be started here; null when one can.</summary>
    public static string? WhyNot()
    {
        if (SystemdPath is null || ChildProcess.FindOnPath("systemctl") is null) return "systemd is not installed (apt-get install systemd)";
        if (ChildProcess.FindOnPath("dbus-daemon") is null) return "dbus-daemon is not installed (apt-get install dbus)";
        if (Booted) return null;
        if (!IsRoot()) return "the system was not booted with systemd, and only root can give a user manager a /run of its own";
        if (ChildProcess.FindOnPath("unshare") is null) return "unshare is missing (util-linux)";
        return MountNamespaceRefused.Value;
    }

    // Asked once: a container without the right to make mount namespaces cannot give the manager a /run.
    static readonly Lazy<string?> MountNamespaceRefused = new(() =>
    {
        var start = new ProcessStartInfo(ChildProcess.FindOnPath("unshare")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--mount", "--propagation", "private", "/bin/true" }) start.ArgumentList.Add(a);
        using var probe = Process.Start(start)!;
        var said = probe.StandardError.ReadToEndAsync();
        _ = probe.StandardOutput.ReadToEndAsync();
        if (!probe.WaitForExit(Patience)) { probe.Kill(); return "unshare --mount did not finish"; }
        return probe.ExitCode == 0 ? null : "this machine refuses a mount namespace (" + said.Collected().Trim() + ")";
    });

    static bool IsRoot() => File.ReadLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");

    /// <summary>Starts the manager (a login) and waits, bounded, until it answers.</summary>
    public void Start()
    {
        Assert.Null(manager);
        ProcessStartInfo start;
        if (Booted) start = new ProcessStartInfo(SystemdPath!) { ArgumentList = { "--user", "--unit=timers.target" } };
        else
        {
            start = new ProcessStartInfo(ChildProcess.FindOnPath("unshare")!);
            foreach (var a in new[] { "--mount", "--propagation", "private", "/bin/sh", "-c",
                "mount -t tmpfs tmpfs /run && mkdir -p /run/systemd/system && exec \"$0\" --user --unit=timers.target", SystemdPath! })
                start.ArgumentList.Add(a);
        }
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment.Clear();
        start.Environment["HOME"] = Home;
        start.Environment["XDG_RUNTIME_DIR"] = Runtime;
        start.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin";
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = Bus.Address;
        manager = Process.Start(start)!;
        _ = manager.StandardOutput.ReadToEndAsync();
        var said = manager.StandardError.ReadToEndAsync();

        var until = Stopwatch.StartNew();
        while (Run("show", "--property=Version").Code != 0)
        {
            if (manager.HasExited) Assert.Fail($"systemd --user exited with {manager.ExitCode}: {said.Collected()}");
            if (until.Elapsed > Patience) Assert.Fail("systemd --user did not answer within 30 s");
            Thread.Sleep(50);
        }
    }

    /// <summary>Stops the manager as a logout does, waiting a bounded time.</summary>
    public void Stop()
    {
        if (manager is null) return;
        if (!manager.HasExited) Signals.Send(manager.Id, Signals.Terminate);
        if (!manager.WaitForExit(Patience))
        {
            manager.Kill(entireProcessTree: true);
            manager.WaitForExit(Patience);
        }
        manager.Dispose();
        manager = null;
    }

    /// <summary>Runs <c>systemctl --user</c> with <paramref name="args"/> against this manager.</summary>
    public (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo(ControlProgram) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--user");
        foreach (var a in args) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(Patience))
        {
            run.Kill(entireProcessTree: true);
            Assert.Fail("systemctl " + string.Join(' ', args) + " did not answer within 30 s");
        }
        return (run.ExitCode, output.Collected() + errors.Collected());
    }

    /// <summary>The state of each unit, as <c>systemctl is-active</c> says it, in order.</summary>
    public string[] States(IEnumerable<string> units) =>
        Run(["is-active", .. units]).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public void Dispose()
    {
        Stop();
        Bus.Dispose();
        folder.Dispose();
    }
}
