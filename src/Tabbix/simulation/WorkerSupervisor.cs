using System.Collections.Concurrent;

namespace Tabbix.Simulation;

/// <summary>
/// Shares the matches of a run out to worker processes and keeps the run going through their
/// faults: a worker that dies, answers nonsense or stays silent past the match limit is killed
/// and replaced, and its match is played again on another worker (a match is reseeded from the
/// seed and its number, so its line does not change). A match that fails twice becomes a failed
/// line. Finished lines go to the printer as they come, which prints them in order.
/// </summary>
internal sealed class WorkerSupervisor
{
    /// <summary>Attempts a match gets before it is reported as failed.</summary>
    public const int Attempts = 2;

    readonly int seed;
    readonly double matchLimitSeconds;
    readonly string? dataDirectory;
    readonly TextWriter errors;
    readonly BlockingCollection<WorkerEvent> events = new();
    readonly SortedSet<int> pending = new();
    readonly Dictionary<int, int> failures = new();
    readonly List<SimulationWorker> workers = new();
    readonly MatchLinePrinter printer;

    public WorkerSupervisor(int seed, double matchLimitSeconds, string? dataDirectory, MatchLinePrinter printer, TextWriter errors)
    {
        this.dataDirectory = dataDirectory;
        this.seed = seed;
        this.matchLimitSeconds = matchLimitSeconds;
        this.printer = printer;
        this.errors = errors;
    }

    /// <summary>Plays matches 1..<paramref name="matches"/> on <paramref name="jobs"/> workers; returns once every line is printed.</summary>
    public void Run(int matches, int jobs)
    {
        for (int m = 1; m <= matches; m++) pending.Add(m);
        try
        {
            for (int j = 0; j < jobs; j++) workers.Add(SimulationWorker.Start(seed, dataDirectory, events));
            HandOut();
            while (printer.Printed < matches)
            {
                if (events.TryTake(out var e, WaitMilliseconds())) Handle(e);
                foreach (var late in workers.FindAll(w => w.Match is not null && w.BusySeconds > matchLimitSeconds))
                    Fail(late, $"silent for {late.BusySeconds:F0} s");
                HandOut();
            }
        }
        finally
        {
            events.CompleteAdding();
            foreach (var w in workers) w.Close(waitMilliseconds: 5_000);
        }
    }

    void Handle(WorkerEvent e)
    {
        var worker = e.Worker;
        if (!workers.Contains(worker)) return; // a replaced worker's last words
        if (e.Line is null) { Fail(worker, $"ended ({worker.Ending()})"); return; }
        MatchRecord? record = null;
        try { record = MatchRecord.Parse(e.Line); }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or FormatException) { }
        if (record is null || record.Match != worker.Match || record.Seed != seed)
        {
            Fail(worker, "answered with a line that is not its match's");
            return;
        }
        worker.Finish();
        printer.Add(record);
    }

    /// <summary>Kills and replaces <paramref name="worker"/>; its match goes back to the queue, or fails after its last attempt.</summary>
    void Fail(SimulationWorker worker, string what)
    {
        worker.Close(waitMilliseconds: 0);
        int index = workers.IndexOf(worker);
        int? match = worker.Match;
        if (match is int m)
        {
            int count = failures[m] = failures.GetValueOrDefault(m) + 1;
            bool last = count >= Attempts;
            errors.WriteLine($"tabbix: simulation worker {worker.Id} {what} during match {m}; "
                + (last ? "the match is reported as failed" : "playing it again on another worker"));
            if (last) printer.Add(MatchRecord.Failed(seed, m, $"worker {what}, twice"));
            else pending.Add(m);
        }
        // A worker lost when nothing is left to hand out needs no successor.
        if (pending.Count > 0) workers[index] = SimulationWorker.Start(seed, dataDirectory, events);
        else workers.RemoveAt(index);
    }

    void HandOut()
    {
        foreach (var worker in workers.ToArray())
        {
            if (pending.Count == 0) return;
            if (worker.Match is not null || !workers.Contains(worker)) continue;
            int match = pending.Min;
            pending.Remove(match);
            if (!worker.Assign(match)) Fail(worker, "took no more input");
        }
    }

    // Wake in time to notice the first worker that passes the limit.
    int WaitMilliseconds()
    {
        double soonest = matchLimitSeconds;
        foreach (var w in workers)
            if (w.Match is not null) soonest = Math.Min(soonest, matchLimitSeconds - w.BusySeconds);
        return (int)Math.Clamp(soonest * 1000 + 50, 50, 1_000);
    }
}
