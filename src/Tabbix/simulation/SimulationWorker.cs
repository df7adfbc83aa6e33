using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Tabbix.Simulation;

/// <summary>
/// One worker process of <c>--simulate --jobs</c>, seen from the parent: it is handed one match at
/// a time on standard input and answers with the match's JSON line. Its lines, and the end of its
/// output when it dies, arrive as <see cref="WorkerEvent"/>s on the supervisor's queue from a
/// reader thread of its own, so a silent worker never blocks the parent.
/// </summary>
internal sealed class SimulationWorker
{
    readonly Process process;

    SimulationWorker(Process process)
    {
        this.process = process;
        Id = process.Id;
    }

    public int Id { get; }
    /// <summary>The match being played, or null while idle.</summary>
    public int? Match { get; private set; }
    /// <summary>When the current match was handed out (<see cref="Stopwatch"/> ticks).</summary>
    public long Since { get; private set; }

    /// <summary>Starts a worker whose output goes to <paramref name="events"/>.</summary>
    public static SimulationWorker Start(int seed, string? dataDirectory, BlockingCollection<WorkerEvent> events)
    {
        var process = Process.Start(StartInfo(seed, dataDirectory)) ?? throw new InvalidOperationException("could not start a simulation worker");
        var worker = new SimulationWorker(process);
        var reader = new Thread(() => worker.Pump(events)) { IsBackground = true, Name = "simulation worker " + process.Id };
        reader.Start();
        return worker;
    }

    /// <summary>Hands out <paramref name="match"/>; false when the worker's input is already gone (it died).</summary>
    public bool Assign(int match)
    {
        Match = match;
        Since = Stopwatch.GetTimestamp();
        try
        {
            process.StandardInput.WriteLine(match.ToString(CultureInfo.InvariantCulture));
            process.StandardInput.Flush();
            return true;
        }
        catch (IOException) { return false; }
    }

    public void Finish() => Match = null;

    /// <summary>Seconds since the current match was handed out.</summary>
    public double BusySeconds => Stopwatch.GetElapsedTime(Since).TotalSeconds;

    /// <summary>Ends the process at once (a stopped process is ended too) and reaps it.</summary>
    public void Kill()
    {
        try { process.Kill(); } catch (InvalidOperationException) { } catch (System.ComponentModel.Win32Exception) { }
        process.WaitForExit(5_000);
    }

    /// <summary>How the process ended, for the log line: an exit code or a signal.</summary>
    public string Ending()
    {
        if (!process.HasExited) return "still running";
        int code = process.ExitCode;
        return code > 128 ? $"signal {code - 128}" : $"exit code {code}";
    }

    /// <summary>Closes the worker's input (it ends after its current match) and gives it a while to exit before it is killed.</summary>
    public void Close(int waitMilliseconds)
    {
        try { process.StandardInput.Close(); } catch (IOException) { }
        if (!process.WaitForExit(waitMilliseconds)) Kill();
        process.Dispose();
    }

    void Pump(BlockingCollection<WorkerEvent> events)
    {
        try
        {
            while (process.StandardOutput.ReadLine() is { } line) events.Add(new WorkerEvent(this, line));
            process.WaitForExit(5_000);
            events.Add(new WorkerEvent(this, null));
        }
        // The run is over (queue closed) or the worker was already reaped: nobody waits for this worker.
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
    }

    static ProcessStartInfo StartInfo(int seed, string? dataDirectory)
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
        foreach (var arg in new[] { "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--simulate-worker" })
            start.ArgumentList.Add(arg);
        if (dataDirectory is not null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDirectory);
        }
        return start;
    }
}
