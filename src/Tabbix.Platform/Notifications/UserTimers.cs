using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// Transient user timers of the user's service manager: one per notification, which runs the game's
/// own command with the post-one option when it fires, so a notification arrives after the game has
/// exited. Programs are started with argument lists, never through a shell. Worker thread only.
/// </summary>
internal sealed class UserTimers
{
    readonly NotificationOptions options;

    public UserTimers(NotificationOptions options) => this.options = options;

    /// <summary>False when the game cannot name a command for the timer to run.</summary>
    public bool CanSchedule => options.SelfCommand.Count > 0 && options.SelfCommand.All(IsPlainArgument)
        && (options.DataFolderArgument is null || IsPlainArgument(options.DataFolderArgument));

    /// <summary>Starts a timer that posts <paramref name="n"/> after <paramref name="delay"/>. Returns whether the service manager took it.</summary>
    public bool Schedule(LocalNotification n, TimeSpan delay, out string? failure)
    {
        var args = new List<string>
        {
            "--user",
            "--quiet",
            "--collect",
            "--unit=" + n.Id,
            "--description=" + options.AppName + " reminder",
            "--on-active=" + Math.Max(1, (long)Math.Ceiling(delay.TotalSeconds)).ToString(CultureInfo.InvariantCulture) + "s",
            // Minute accuracy is plenty for a reminder days away, and lets the manager batch wake-ups.
            "--timer-property=AccuracySec=1min",
            "--",
        };
        args.AddRange(options.SelfCommand);
        if (options.DataFolderArgument is { } folder) { args.Add("--data-dir"); args.Add(folder); }
        args.Add(options.PostOption);
        args.Add(n.Id);
        return Run(options.TimerProgram, args, out failure);
    }

    /// <summary>Stops every timer (and its service) whose name starts with the game's prefix.</summary>
    public bool CancelAll(out string? failure) =>
        Run(options.ControlProgram, new[] { "--user", "stop", options.UnitPrefix + "*.timer", options.UnitPrefix + "*.service" }, out failure);

    bool Run(string program, IReadOnlyList<string> args, out string? failure)
    {
        failure = null;
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process is null) { failure = program + " did not start"; return false; }
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(options.CallTimeout))
            {
                try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                failure = program + " did not answer in time";
                return false;
            }
            if (process.ExitCode == 0) return true;
            string said = (errors.Result.Length > 0 ? errors.Result : output.Result).Trim();
            failure = $"{program} exited with {process.ExitCode}" + (said.Length > 0 ? ": " + FirstLine(said) : "");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            failure = $"{program} could not be started: {e.Message}";
            return false;
        }
    }

    static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }

    // The service manager expands "$NAME" and "%x" in a command line; words with them are not passed.
    static bool IsPlainArgument(string s) => s.Length > 0 && s.AsSpan().IndexOfAny(Expanded) < 0;

    static readonly System.Buffers.SearchValues<char> Expanded = System.Buffers.SearchValues.Create("$%\n\0");
}
