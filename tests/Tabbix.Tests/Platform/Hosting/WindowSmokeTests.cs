using System.Diagnostics;
using Raylib_cs;
using Tabbix.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

public class WindowSmokeTests
{
    [NeedsDisplayFact]
    public void The_window_runs_120_frames_and_writes_a_screenshot_that_is_not_flat()
    {
        using var folder = new TempFolder();
        string shot = folder.File("shot.png");
        var (code, output) = RunGame("--frames", "120", "--screenshot", shot, "--data-dir", folder.File("data"));
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), "no screenshot: " + output);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 1, "the screenshot is one flat colour");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Regression: the display check closed its connection before the window opened, so a fresh
    /// X server reset under the window and about one start in six crashed.
    /// </summary>
    [NeedsDisplayFact]
    public void The_window_opens_reliably_on_a_fresh_display()
    {
        using var folder = new TempFolder();
        for (int i = 0; i < 10; i++)
        {
            var (code, output) = RunGame("--frames", "1", "--data-dir", folder.File("data"));
            Assert.True(code == 0, $"start {i}: exit code {code}: {output}");
        }
    }

    /// <summary>Runs the built game; without a display inside xvfb-run with a server of its own.</summary>
    internal static (int Code, string Output) RunGame(params string[] gameArgs) => RunGame(null, gameArgs);

    /// <summary>As <see cref="RunGame(string[])"/>, with changes to the game's environment (PATH, say); the code is the game's own.</summary>
    internal static (int Code, string Output) RunGame(IReadOnlyDictionary<string, string>? environment, params string[] gameArgs)
    {
        using var codeFolder = new TempFolder();
        var (start, codeFile) = GameStart(environment, codeFolder.File("exit-code"), gameArgs);
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        bool exited = game.WaitForExit(TimeSpan.FromMinutes(2));
        if (!exited) game.Kill(entireProcessTree: true);
        Assert.True(exited, "the windowed game did not exit after its frames");
        Assert.True(Task.WaitAll([stdout, stderr], TimeSpan.FromSeconds(30)), "the game exited but its output stayed open");
        string output = stdout.Collected() + stderr.Collected();
        return (XvfbRun.ExitCode(game, codeFile, output), output);
    }

    /// <summary>
    /// How to start the windowed game: directly on a display, else inside xvfb-run; the file that will
    /// hold its exit code under xvfb-run (null on a display).
    /// </summary>
    internal static (ProcessStartInfo Start, string? CodeFile) GameStart(IReadOnlyDictionary<string, string>? environment, string codeFile, params string[] gameArgs)
    {
        var start = ChildProcess.Dotnet("Tabbix.dll", gameArgs);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return (start, XvfbRun.Wrap(start, codeFile));
    }
}
