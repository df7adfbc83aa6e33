/*
 * Runs the game as a child process with output paths it cannot or must not write, then checks the
 * exit code, the error text and what is left on disk. The first two tests start the process
 * themselves to control its error stream, working folder and environment; the last goes through
 * WindowSmokeTests.RunGame because it needs a window.
 */
using System.Diagnostics;
using Tabbix.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>A screenshot that cannot be written is an error with an exit code, never a stack trace or a quiet success.</summary>
public class ScreenshotPathTests
{
    /// <summary>
    /// In the expected message {0} is replaced by the output path before comparing; the reason that
    /// follows it is left open.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "under a file", "cannot write a screenshot to {0}: ")]
    [InlineData("--screenshot", "a folder", "cannot write a screenshot to {0}: ")]
    [InlineData("--window-check", "under a file", "tabbix: cannot write the window check to {0}: ")]
    public async Task An_output_path_that_cannot_be_a_file_is_one_line_and_exit_2(string option, string kind, string message)
    {
        using var folder = new TempFolder();
        // An ordinary file stands where a parent folder would be needed, so blocker/shots cannot
        // be created. The other kind passes a folder that already exists.
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        string output = kind == "a folder" ? folder.Path : Path.Combine(blocker, "shots", "x.png");

        var start = ChildProcess.Dotnet("Tabbix.dll", option, output, "--frames", "1", "--data-dir", folder.File("data"));
        using var game = Process.Start(start)!;
        // Reading starts before the wait, because a child that fills the error pipe would block
        // and never exit.
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game did not exit");

        Assert.Equal(2, game.ExitCode);
        // Single fails on no line as well as on two, so a stack trace cannot pass.
        string line = Assert.Single((await errors.CollectedAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(string.Format(message, output), line);
        Assert.False(Directory.Exists(folder.File("data")), "the check comes before anything else is opened");
    }

    [Theory]
    [InlineData("--screenshot", "a/b/c/")]
    [InlineData("--screenshot", "://")]
    [InlineData("--window-check", "a/b/")]
    // Without a display nothing is drawn, so there is nothing to report.
    [InlineData("--window-check", "report.txt")]
    [InlineData("--screenshot", "shots/x.png")]
    public async Task A_refused_or_unused_output_path_creates_nothing(string option, string path)
    {
        // The data folder is kept apart from the working folder, so that anything found in the
        // latter can only come from the relative output path.
        using var work = new TempFolder();
        using var data = new TempFolder();
        var start = ChildProcess.Dotnet("Tabbix.dll", option, path, "--frames", "1", "--data-dir", data.Path);
        start.WorkingDirectory = work.Path;
        // The variable is removed for the child only, so even the rows with a usable path end with
        // exit code 2.
        start.Environment.Remove("DISPLAY");
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game did not exit");

        Assert.True(game.ExitCode == 2, await errors.CollectedAsync());
        Assert.Empty(Directory.GetFileSystemEntries(work.Path));
    }

    [NeedsDisplayFact]
    public void A_screenshot_that_fails_to_write_exits_non_zero()
    {
        using var folder = new TempFolder();
        // raylib writes only the image formats it knows.
        var (code, output) = WindowSmokeTests.RunGame("--screenshot", folder.File("shot.unknown"), "--frames", "1", "--data-dir", folder.File("data"));

        Assert.True(code == WindowedHost.ScreenshotFailedExitCode, $"exit code {code}: {output}");
        Assert.Contains("screenshot could not be written", output);
    }
}
