using System.Diagnostics;
using System.Globalization;

namespace Tabbix.Simulation;

/// <summary>
/// The <c>--simulate N</c> command: plays N matches and prints one JSON line per match as soon as
/// it and every earlier match are done, then a summary line. With <c>--jobs J</c> the matches are
/// shared out to J worker processes under a <see cref="WorkerSupervisor"/> (the game keeps state in
/// statics, so one game per process); the lines are the same whatever J is.
/// </summary>
internal static class SimulationRunner
{
    /// <summary>Wall seconds a worker may take over one match (its boot included) before it is replaced.</summary>
    public const int DefaultMatchLimitSeconds = 120;
    public const int FailedMatchesExitCode = 1;

    public static int Run(int matches, int seed, int jobs, TextWriter output, TextWriter? errors = null, int matchLimitSeconds = DefaultMatchLimitSeconds, string? dataDirectory = null)
    {
        errors ??= Console.Error;
        if (matches < 1) { errors.WriteLine("tabbix: --simulate needs at least 1 match"); return Program.BadUsageExitCode; }
        var (limit, reason) = JobLimit.ForThisMachine();
        if (jobs > limit)
        {
            errors.WriteLine($"tabbix: --jobs {jobs} is more than this machine runs well ({reason}); using {limit}");
            jobs = limit;
        }
        jobs = Math.Clamp(jobs, 1, matches);
        var clock = Stopwatch.StartNew();
        var printer = new MatchLinePrinter(output);
        if (jobs == 1)
        {
            var simulator = new MatchSimulator(seed, dataDirectory);
            for (int m = 1; m <= matches; m++) printer.Add(simulator.Play(m));
        }
        else
        {
            try { new WorkerSupervisor(seed, matchLimitSeconds, dataDirectory, printer, errors).Run(matches, jobs); }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                errors.WriteLine($"tabbix: could not start a simulation worker: {e.Message}");
                return FailedMatchesExitCode;
            }
        }
        printer.WriteSummary(jobs, clock.Elapsed.TotalSeconds);
        return printer.Failed > 0 ? FailedMatchesExitCode : 0;
    }

    /// <summary>
    /// The worker side: reads match numbers from <paramref name="input"/>, one a line, plays each
    /// and answers with its JSON line, until the input ends.
    /// </summary>
    public static int RunWorker(int seed, TextReader input, TextWriter output, string? dataDirectory = null)
    {
        MatchSimulator? simulator = null;
        while (input.ReadLine() is { } line)
        {
            if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int match)) continue;
            simulator ??= new MatchSimulator(seed, dataDirectory);
            output.WriteLine(simulator.Play(match).ToJson());
            output.Flush();
        }
        return 0;
    }
}
