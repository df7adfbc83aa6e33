using System.Diagnostics;
using Raylib_cs;
using Tabbix.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>Runs only where a window can open: a display, or Xvfb's xvfb-run to make one.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (!WindowedHost.HasDisplay() && ChildProcess.FindOnPath("xvfb-run") is null)
            Skip = "no display and no xvfb-run";
    }
}

public class WindowSmokeTests
{
    [NeedsDisplayFact]
    public void The_window_runs_120_frames_and_writes_a_screenshot_that_is_not_flat()
    {
        using var folder = new TempFolder();
        string shot = folder.File("shot.png");
        var start = ChildProcess.Dotnet("Tabbix.dll", "--frames", "120", "--screenshot", shot, "--data-dir", folder.File("data"));
        if (!WindowedHost.HasDisplay())
        {
            // Wrap the same argument list in xvfb-run with a server of its own.
            var args = new List<string> { "-a", "-s", "-screen 0 1280x720x24", start.FileName };
            args.AddRange(start.ArgumentList);
            start.FileName = ChildProcess.FindOnPath("xvfb-run")!;
            start.ArgumentList.Clear();
            foreach (var a in args) start.ArgumentList.Add(a);
        }

        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        bool exited = game.WaitForExit(TimeSpan.FromMinutes(2));
        if (!exited) game.Kill(entireProcessTree: true);
        Assert.True(exited, "the windowed game did not exit after its frames");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {stdout.Result} {stderr.Result}");
        Assert.True(File.Exists(shot), "no screenshot: " + stderr.Result);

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
}
