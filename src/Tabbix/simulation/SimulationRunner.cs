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
    public static int Run(int matches, int seed, int jobs, TextWriter output)
    {
        if (matches < 1) { Console.Error.WriteLine("tabbix: --simulate needs at least 1 match"); return 2; }
        jobs = Math.Clamp(jobs, 1, matches);
        var clock = Stopwatch.StartNew();
        var records = jobs == 1 ? RunHere(seed, 1, matches) : RunInWorkers(seed, matches, jobs);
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

    /// <summary>The worker side: plays matches <paramref name="first"/>.. and prints their lines only.</summary>
    public static int RunWorker(int seed, int first, int count, TextWriter output)
    {
        foreach (var r in RunHere(seed, first, count)) output.WriteLine(r.ToJson());
        output.Flush();
        return 0;
    }

    static List<MatchRecord> RunHere(int seed, int first, int count)
    {
        var simulator = new MatchSimulator(seed);
        var records = new List<MatchRecord>(count);
        for (int m = first; m < first + count; m++) records.Add(simulator.Play(m));
        return records;
    }

    static List<MatchRecord> RunInWorkers(int seed, int matches, int jobs)
    {
        var workers = new List<(Process Process, Task<string> Output)>();
        int first = 1;
        for (int j = 0; j < jobs; j++)
        {
            int count = matches / jobs + (j < matches % jobs ? 1 : 0);
            var process = StartWorker(seed, first, count);
            workers.Add((process, process.StandardOutput.ReadToEndAsync()));
            first += count;
        }
        var records = new List<MatchRecord>(matches);
        foreach (var (process, output) in workers)
        {
            string text = output.GetAwaiter().GetResult();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"simulation worker failed with exit code {process.ExitCode}");
            foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                records.Add(MatchRecord.Parse(line));
        }
        records.Sort((a, b) => a.Match.CompareTo(b.Match));
        return records;
    }

    static Process StartWorker(int seed, int first, int count)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Started through the shared host (dotnet Tabbix.dll): pass the game's assembly first.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(typeof(SimulationRunner).Assembly.Location);
        foreach (var arg in new[] { "--headless", "--seed", Text(seed), "--simulate", Text(count), "--match-from", Text(first) })
            start.ArgumentList.Add(arg);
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
