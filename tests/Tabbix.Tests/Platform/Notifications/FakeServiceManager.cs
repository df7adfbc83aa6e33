using System.Diagnostics;
using System.Globalization;

namespace Tabbix.Tests.Platform.Notifications;

/// <summary>
/// Stands in for the user's service manager: a fake <c>systemd-run</c> that records each transient
/// timer (unit, delay, command) in a folder, and a fake <c>systemctl</c> whose "stop" removes the
/// recorded timers matching its patterns. <see cref="Fire"/> runs a timer's command as the manager
/// would when it elapses. With <c>answers: false</c> both fail as they do without a user manager.
/// </summary>
public sealed class FakeServiceManager
{
    readonly string folder;

    public sealed record Timer(string File, string Unit, long DelaySeconds, IReadOnlyList<string> Command);

    public FakeServiceManager(string folder, bool answers = true)
    {
        this.folder = folder;
        Directory.CreateDirectory(Timers);
        RunProgram = Script("systemd-run", answers ? RunScript : FailScript);
        ControlProgram = Script("systemctl", answers ? StopScript : FailScript);
    }

    public string RunProgram { get; }
    public string ControlProgram { get; }
    string Timers => Path.Combine(folder, "timers");
    public string ControlLog => Path.Combine(folder, "systemctl.log");

    /// <summary>Waiting timers, the shortest delay first.</summary>
    public IReadOnlyList<Timer> Waiting()
    {
        var list = new List<Timer>();
        foreach (var file in Directory.GetFiles(Timers))
        {
            var args = File.ReadAllText(file).Split('\0', StringSplitOptions.None)[..^1];
            int dashes = Array.IndexOf(args, "--");
            string unit = args.First(a => a.StartsWith("--unit=", StringComparison.Ordinal))["--unit=".Length..];
            string delay = args.First(a => a.StartsWith("--on-active=", StringComparison.Ordinal))["--on-active=".Length..].TrimEnd('s');
            list.Add(new Timer(file, unit, long.Parse(delay, CultureInfo.InvariantCulture), args[(dashes + 1)..]));
        }
        return list.OrderBy(t => t.DelaySeconds).ToList();
    }

    /// <summary>Runs the timer's command with the session bus in its environment; the fired timer is gone afterwards.</summary>
    public int Fire(Timer timer, string busAddress)
    {
        var start = new ProcessStartInfo(timer.Command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in timer.Command.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        using var child = Process.Start(start)!;
        var output = child.StandardError.ReadToEndAsync();
        _ = child.StandardOutput.ReadToEndAsync();
        bool exited = child.WaitForExit(TimeSpan.FromMinutes(2));
        if (!exited) child.Kill(entireProcessTree: true);
        Assert.True(exited, "the reminder's child did not exit: " + output.Result);
        File.Delete(timer.File);
        return child.ExitCode;
    }

    string Script(string name, string body)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body.Replace("@TIMERS@", Timers).Replace("@LOG@", ControlLog));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    // Each timer: its arguments, NUL-terminated, in a file of its own.
    const string RunScript = """
        file=$(mktemp "@TIMERS@/timer.XXXXXX")
        for a in "$@"; do printf '%s\0' "$a" >> "$file"; done
        """;

    const string StopScript = """
        printf '%s\n' "$*" >> "@LOG@"
        [ "$1" = --user ] && [ "$2" = stop ] || exit 1
        shift 2
        for f in "@TIMERS@"/*; do
          [ -e "$f" ] || continue
          unit=$(tr '\0' '\n' < "$f" | sed -n 's/^--unit=//p')
          for p in "$@"; do
            case "$unit.timer" in $p) rm -f "$f" ;; esac
          done
        done
        """;

    const string FailScript = """
        echo "Failed to connect to bus: No medium found" >&2
        exit 1
        """;
}
