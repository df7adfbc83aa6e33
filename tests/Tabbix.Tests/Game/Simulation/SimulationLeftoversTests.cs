/*
 * Runs the game as a child process with a private temporary folder and checks what is left there
 * after it exits. A planted folder named after an ended process must be swept, while one that only
 * shares the prefix must stay.
 */
using System.Diagnostics;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Simulation;

/// <summary>Regression: every simulator (one per worker) left a throwaway folder in the temporary folder after a clean exit.</summary>
public class SimulationLeftoversTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public async Task A_simulation_leaves_nothing_in_the_temporary_folder_and_sweeps_what_killed_runs_left(string jobs)
    {
        using var temporary = new TempFolder();
        // This process ends at once, so its id marks the planted folder as a dead run's.
        using var gone = Process.Start("true")!;
        gone.Ended();
        string killedRun = Path.Combine(temporary.Path, $"tabbix-{gone.Id}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(killedRun, "Video"));
        string notOurs = Path.Combine(temporary.Path, "tabbix-notes");
        Directory.CreateDirectory(notOurs);
        var start = ChildProcess.Dotnet("Tabbix.dll", "--headless", "--seed", "3", "--simulate", "2", "--jobs", jobs);
        start.Environment["TMPDIR"] = temporary.Path;

        using var run = Process.Start(start)!;
        // Both streams are drained during the wait; a full pipe would block the child.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(180_000), "the simulation did not end");
        await output.CollectedAsync();

        Assert.True(run.ExitCode == 0, await errors.CollectedAsync());
        Assert.Equal(new[] { notOurs }, Directory.GetFileSystemEntries(temporary.Path));
    }
}
