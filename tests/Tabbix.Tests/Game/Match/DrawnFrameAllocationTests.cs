using System.Diagnostics;
using Tabbix.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Match;

/// <summary>Drawn frames (update, scene, interface, adverts) allocate nothing once a scene has settled.</summary>
public class DrawnFrameAllocationTests
{
    [NeedsDisplayFact]
    public void Menu_match_and_shop_frames_drawn_from_their_tenth_second_allocate_nothing()
    {
        using var folder = new TempFolder();
        var start = ChildProcess.Dotnet("Tabbix.Tests.dll", DrawnFramesChild.Command, folder.Path);
        if (!WindowedHost.HasDisplay())
        {
            var args = new List<string> { "-a", "-s", "-screen 0 1280x720x24", start.FileName };
            args.AddRange(start.ArgumentList);
            start.FileName = ChildProcess.FindOnPath("xvfb-run")!;
            start.ArgumentList.Clear();
            foreach (var a in args) start.ArgumentList.Add(a);
        }
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        bool exited = child.WaitForExit(TimeSpan.FromMinutes(4));
        if (!exited) child.Kill(entireProcessTree: true);
        Assert.True(exited && child.ExitCode == 0, $"drawn-frames child failed ({(exited ? child.ExitCode : -1)}): {stderr.Result}");
        string report = stdout.Result;
        foreach (var part in new[] { "menu", "match", "shop" })
            Assert.Contains($"{part} bytes 0 frames {DrawnFramesChild.MeasuredFrames} allocating 0 ", report);
    }
}
