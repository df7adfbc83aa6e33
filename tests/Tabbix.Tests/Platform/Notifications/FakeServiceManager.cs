using System.Diagnostics;
using System.Globalization;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Notifications;

/// <summary>
/// Stands in for the user's service manager: a fake <c>systemctl</c> that names a unit folder of its
/// own and logs every call. The unit files the game writes there are the timers; <see cref="Fire"/>
/// runs a timer's service as the manager would when it elapses (conditions, command, clean-up).
/// With <c>answers: false</c> it fails as it does without a user manager.
/// </summary>
public sealed class FakeServiceManager
{
    readonly string folder;

    public sealed record Timer(string Unit, DateTimeOffset Due, IReadOnlyList<IReadOnlyList<string>> Conditions, IReadOnlyList<string> Command,
        IReadOnlyList<string> CleanUp, string ServiceText);

    public FakeServiceManager(string folder, bool answers = true)
    {
        this.folder = folder;
        Directory.CreateDirectory(UnitFolder);
        ControlProgram = Script("systemctl", answers ? ControlScript : FailScript);
    }

    public string ControlProgram { get; }
    /// <summary>Where the game must write its units: the manager names it when asked.</summary>
    public string UnitFolder => Path.Combine(folder, "config", "systemd", "user");
    public string ControlLog => Path.Combine(folder, "systemctl.log");
    public string[] Calls => File.Exists(ControlLog) ? File.ReadAllLines(ControlLog) : [];

    /// <summary>Timers with a unit file and the link that starts them at login, the earliest first.</summary>
    public IReadOnlyList<Timer> Waiting()
    {
        var list = new List<Timer>();
        foreach (var file in Directory.GetFiles(UnitFolder, "*.timer"))
        {
            string unit = Path.GetFileNameWithoutExtension(file);
            if (!File.Exists(Path.Combine(UnitFolder, "timers.target.wants", unit + ".timer"))) continue;
            string when = Value(File.ReadAllText(file), "OnCalendar")!;
            var due = DateTimeOffset.ParseExact(when, "yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
            string service = File.ReadAllText(Path.Combine(UnitFolder, unit + ".service"));
            var conditions = Values(service, "ExecCondition").Select(UnitWords.Split).ToList();
            list.Add(new Timer(unit, due, conditions, UnitWords.Split(Value(service, "ExecStart")!), UnitWords.Split(Value(service, "ExecStopPost")!), service));
        }
        return list.OrderBy(t => t.Due).ThenBy(t => t.Unit, StringComparer.Ordinal).ToList();
    }

    /// <summary>Runs the timer's service with the session bus (and more) in its environment: its conditions, its command, then its clean-up. Returns the command's exit code, or null when a condition skipped it.</summary>
    public int? Fire(Timer timer, string busAddress, IReadOnlyDictionary<string, string>? environment = null)
    {
        foreach (var condition in timer.Conditions)
            if (Run(condition, busAddress, environment) != 0)
            {
                Run(timer.CleanUp, busAddress, environment);
                return null;
            }
        int code = Run(timer.Command, busAddress, environment);
        Run(timer.CleanUp, busAddress, environment);
        return code;
    }

    static int Run(IReadOnlyList<string> command, string busAddress, IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var child = Process.Start(start)!;
        var output = child.StandardError.ReadToEndAsync();
        _ = child.StandardOutput.ReadToEndAsync();
        bool exited = child.WaitForExit(TimeSpan.FromMinutes(2));
        if (!exited) child.Kill(entireProcessTree: true);
        Assert.True(exited, $"{command[0]} did not exit: {output.Collected()}");
        return child.ExitCode;
    }

    static string? Value(string unit, string key) => Values(unit, key).FirstOrDefault();

    static IEnumerable<string> Values(string unit, string key) =>
        unit.Split('\n').Where(l => l.StartsWith(key + "=", StringComparison.Ordinal)).Select(l => l[(key.Length + 1)..]);

    string Script(string name, string body)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body.Replace("@UNITS@", UnitFolder).Replace("@LOG@", ControlLog));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    // Answers where the user's units live as systemd does (its first ".../systemd/user" entry).
    const string ControlScript = """
        printf '%s\n' "$*" >> "@LOG@"
        [ "$1" = --user ] || exit 1
        if [ "$2" = show ]; then echo "@UNITS@.control /run/user/0/systemd/transient @UNITS@ /etc/systemd/user"; fi
        exit 0
        """;

    const string FailScript = """
        echo "Failed to connect to bus: No medium found" >&2
        exit 1
        """;
}
