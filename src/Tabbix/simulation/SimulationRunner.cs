using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tabbix.Simulation;

/// <summary>
/// The <c>--simulate N</c> command: plays N matches and prints one JSON line per match, then a
/// summary line. With <c>--jobs J</c> the matches are shared out to J worker processes (the game
/// keeps state in statics, so one game per process) and their lines merged in match order.
/// </summary>
internal static class SimulationRunner
{
    public static int Run(int matches, int seed, int jobs, TextWriter output, string? dataDirectory = null)
    {
        if (matches < 1) { Console.Error.WriteLine("tabbix: --simulate needs at least 1 match"); return 2; }
        jobs = Math.Clamp(jobs, 1, matches);
        var clock = Stopwatch.StartNew();
        var records = jobs == 1 ? RunHere(seed, 1, matches, dataDirectory) : RunInWorkers(seed, matches, jobs, dataDirectory);
        clock.Stop();

        int coins = 0;
        foreach (var r in records)
        {
            coins += r.CoinsPaid;
            r.CoinTotal = coins;
            output.WriteLine(r.ToJson());
        }
        output.WriteLine(Summary(records, jobs, clock.Elapsed.TotalSeconds));
        return 0;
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

    static List<MatchRecord> RunHere(int seed, int first, int count, string? dataDirectory)
    {
        var simulator = new MatchSimulator(seed, dataDirectory);
        var records = new List<MatchRecord>(count);
        for (int m = first; m < first + count; m++) records.Add(simulator.Play(m));
        return records;
    }

    /// <summary>Hands matches out one at a time to whichever worker is free, so long matches do not hold the others up.</summary>
    static List<MatchRecord> RunInWorkers(int seed, int matches, int jobs, string? dataDirectory)
    {
        var records = new List<MatchRecord>(matches);
        var gate = new object();
        int next = 0;
        var workers = new Task[jobs];
        for (int j = 0; j < jobs; j++)
        {
            workers[j] = Task.Run(() =>
            {
                using var process = StartWorker(seed, dataDirectory);
                try
                {
                    while (true)
                    {
                        int match;
                        lock (gate) { if (next >= matches) break; match = ++next; }
                        process.StandardInput.WriteLine(match.ToString(CultureInfo.InvariantCulture));
                        process.StandardInput.Flush();
                        string line = process.StandardOutput.ReadLine()
                            ?? throw new InvalidOperationException($"simulation worker stopped before answering match {match}");
                        var record = MatchRecord.Parse(line);
                        lock (gate) records.Add(record);
                    }
                }
                finally
                {
                    process.StandardInput.Close();
                    process.WaitForExit();
                }
                if (process.ExitCode != 0)
                    throw new InvalidOperationException($"simulation worker failed with exit code {process.ExitCode}");
            });
        }
        Task.WaitAll(workers);
        records.Sort((a, b) => a.Match.CompareTo(b.Match));
        return records;
    }

    static Process StartWorker(int seed, string? dataDirectory)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The worker is the very executable this process runs (native, or the JIT build's host), so
        // one run never mixes the two builds' floating-point results. Through the shared host
        // (dotnet Tabbix.dll) the game's assembly goes first.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tabbix.dll"));
        foreach (var arg in new[] { "--headless", "--seed", Text(seed), "--simulate-worker" })
            start.ArgumentList.Add(arg);
        if (dataDirectory is not null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDirectory);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("could not start a simulation worker");
    }

    static string Summary(List<MatchRecord> records, int jobs, double wallSeconds)
    {
        int wins = 0;
        double rank = 0, kills = 0, sim = 0;
        foreach (var r in records)
        {
            if (r.IsWin) wins++;
            rank += r.Rank;
            kills += r.Kills;
            sim += r.SimSeconds;
        }
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("matches", records.Count);
            json.WriteNumber("wins", wins);
            json.WriteNumber("mean_rank", Math.Round(rank / records.Count, 3));
            json.WriteNumber("mean_kills", Math.Round(kills / records.Count, 3));
            json.WriteNumber("sim_seconds", Math.Round(sim, 3));
            json.WriteNumber("jobs", jobs);
            json.WriteNumber("wall_seconds", Math.Round(wallSeconds, 3));
            json.WriteNumber("sim_seconds_per_wall_second", Math.Round(sim / Math.Max(wallSeconds, 1e-9), 1));
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
