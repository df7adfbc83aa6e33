/*
 * Runs the drawn game in a child process and reads its printed allocation report. The child gets a
 * temporary data folder, and its exit code must be 0 before the three report lines are checked.
 */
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
        string? codeFile = XvfbRun.Wrap(start, folder.File("exit-code"));
        using var child = Process.Start(start)!;
        // Both pipes are drained from the start, before the wait: a child that fills an unread
        // pipe blocks on its next write and would never exit.
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        bool exited = child.WaitForExit(TimeSpan.FromMinutes(4));
        if (!exited) child.Kill(entireProcessTree: true);
        Assert.True(exited, "the drawn-frames child did not finish within four minutes: " + stderr.Collected());
        string errors = stderr.Collected();
        // The code is fetched through XvfbRun because the start may have been wrapped, in which
        // case it can come by way of the file.
        int code = XvfbRun.ExitCode(child, codeFile, errors);
        Assert.True(code == 0, $"drawn-frames child failed ({code}): {errors}");
        string report = stdout.Collected();
        foreach (var part in new[] { "menu", "match", "shop" })
            Assert.Contains($"{part} bytes 0 frames {DrawnFramesChild.MeasuredFrames} allocating 0 ", report);
    }
}
