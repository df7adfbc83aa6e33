/*
 * These tests start the built program as a child process and judge it by exit code, standard
 * output and standard error. One compares the output with the line ReplayFixture got when it
 * recorded the match; the other gives the program a file that is no replay.
 */
using System.Diagnostics;
using Tabbix.Replays;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Replays;

/// <summary><c>--replay FILE --headless</c> prints the line the simulator printed for the match, from a copy of the file anywhere.</summary>
public class ReplayCommandTests
{
    static (int Code, string Output, string Errors) Run(params string[] args)
    {
        using var process = Process.Start(ChildProcess.Dotnet("Tabbix.dll", args))!;
        // Both streams are read while the child runs; waiting first could hang, as a child blocks
        // once a pipe it writes to is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the replay did not finish");
        return (process.ExitCode, output.Result, errors.Result);
    }

    [Fact]
    public void A_headless_replay_prints_the_simulator_line_of_its_match()
    {
        var (line, replay, _) = ReplayFixture.Record(5, 4);
        using var folder = new TempFolder();
        string path = folder.File("copied" + ReplayFile.Extension);
        File.WriteAllBytes(path, ReplayFile.Write(replay));

        var (code, output, errors) = Run("--replay", path, "--headless");

        Assert.True(code == 0, errors);
        // Equality on the whole output also rules out any extra line; only the platform's line
        // endings are evened out.
        Assert.Equal(line.ToJson() + "\n", output.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_damaged_replay_exits_with_one_line_and_no_match()
    {
        using var folder = new TempFolder();
        string path = folder.File("broken" + ReplayFile.Extension);
        File.WriteAllText(path, "not a replay");

        var (code, output, errors) = Run("--replay", path, "--headless");

        Assert.Equal(Program.BadUsageExitCode, code);
        Assert.Equal("", output);
        Assert.Contains("cannot play the replay", errors);
    }
}
