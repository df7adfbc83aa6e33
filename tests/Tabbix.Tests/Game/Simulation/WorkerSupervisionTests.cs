using System.Diagnostics;
using Tabbix.Simulation;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Simulation;

/// <summary>
/// <c>--simulate --jobs</c> against faults of its workers: the parent kills and replaces a worker
/// that dies or stays silent, plays its match again elsewhere and still prints every line, in order.
/// </summary>
public class WorkerSupervisionTests
{
    const int Seed = 8;
    const string Worker = "--simulate-worker";

    [Fact]
    public async Task A_killed_and_a_stopped_worker_cost_no_match_line()
    {
        const int matches = 16;
        using var run = Start("--jobs", "4", "--simulate", $"{matches}", "--match-limit", "20");
        // The first line comes while the others still play: lines stream as they are ready.
        string first;
        try { first = await run.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(4)) ?? ""; }
        catch (TimeoutException)
        {
            run.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("no match line within four minutes");
        }
        var workers = Signals.ChildrenRunning(run.Id, Worker);
        Assert.Equal(4, workers.Count);
        Signals.Send(workers[0], Signals.Kill);
        Signals.Send(workers[1], Signals.Stop);
        var (rest, errors) = Finish(run);

        var lines = new[] { first }.Concat(rest).ToArray();
        Assert.True(run.ExitCode == 0, errors);
        Assert.Equal(InOneProcess(matches), lines[..matches]);
        Assert.Contains("\"matches\":16", lines[matches]);
        Assert.Contains("ended (signal 9)", errors);
        Assert.Contains("silent for", errors);
    }

    [Fact]
    public void A_match_that_fails_twice_is_a_failed_line_and_the_run_exits_non_zero()
    {
        using var run = Start("--jobs", "2", "--simulate", "2", "--match-limit", "2");
        int supervisor = run.Id;
        bool finished = false;
        Exception? stopperFault = null;
        // Every worker is stopped as soon as it runs the worker program, so no match can ever finish.
        // The stopper knows the supervisor by its id alone: the Process is disposed when the test ends, failed or not.
        var stopper = new Thread(() =>
        {
            var stopped = new HashSet<int>();
            try
            {
                while (!Volatile.Read(ref finished))
                {
                    foreach (int pid in Signals.ChildrenRunning(supervisor, Worker))
                        if (stopped.Add(pid)) Signals.Send(pid, Signals.Stop);
                    Thread.Sleep(20);
                }
            }
            catch (Exception e) { stopperFault = e; }   // thrown on this thread it would bring the whole test host down
        }) { IsBackground = true };
        stopper.Start();
        string[] lines;
        string errors;
        try { (lines, errors) = Finish(run); }
        finally { Volatile.Write(ref finished, true); }
        Assert.True(stopper.Join(TimeSpan.FromSeconds(30)), "the stopper did not end with the run");
        Assert.Null(stopperFault);

        Assert.Equal(SimulationRunner.FailedMatchesExitCode, run.ExitCode);
        Assert.Equal(3, lines.Length);
        for (int m = 1; m <= 2; m++)
        {
            Assert.Contains($"\"match\":{m},", lines[m - 1]);
            Assert.Contains("\"result\":\"failed\"", lines[m - 1]);
        }
        Assert.Contains("\"failed\":2", lines[2]);
        Assert.Contains("the match is reported as failed", errors);
    }

    [Theory]
    [InlineData(8, null, 16)]
    [InlineData(8, 100L << 30, 16)]
    [InlineData(64, 1L << 30, 10)]     // memory, not cores, decides
    [InlineData(4, 10L << 20, 1)]      // never fewer than one
    public void Jobs_are_capped_by_cores_and_available_memory(int cores, long? available, int expected)
    {
        Assert.Equal(expected, JobLimit.For(cores, available).Limit);
    }

    [Fact]
    public void Too_many_jobs_are_cut_to_the_cap_with_a_message()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = SimulationRunner.Run(1, Seed, 1_000_000, output, errors);

        Assert.Equal(0, code);
        Assert.Contains("--jobs 1000000 is more than this machine runs well", errors.ToString());
        Assert.Contains("\"jobs\":1", output.ToString());
    }

    static string[] InOneProcess(int matches)
    {
        var output = new StringWriter();
        Assert.Equal(0, SimulationRunner.Run(matches, Seed, 1, output, new StringWriter()));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[..matches];
    }

    static Process Start(params string[] args)
    {
        var all = new List<string> { "--headless", "--seed", $"{Seed}" };
        all.AddRange(args);
        return Process.Start(ChildProcess.Dotnet("Tabbix.dll", all.ToArray()))!;
    }

    static (string[] Lines, string Errors) Finish(Process run)
    {
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(240_000))
        {
            run.Kill(entireProcessTree: true);
            errors.Wait(TimeSpan.FromSeconds(10));
            Assert.Fail("the simulation did not finish within four minutes: " + (errors.IsCompletedSuccessfully ? errors.Result : "(no output)"));
        }
        // The pipes close once every process holding them is gone: a worker left behind would hold them open.
        if (!Task.WaitAll([output, errors], TimeSpan.FromSeconds(30)))
            Assert.Fail("the simulation exited but its output stayed open (a worker left running?)");
        return (output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries), errors.Result);
    }
}
