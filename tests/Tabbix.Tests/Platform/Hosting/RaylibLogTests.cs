/*
 * Checks where raylib's messages end up, at two levels. One test raises messages in this process
 * and reads the game's Log and the list Hold returns; the other runs the real game and searches
 * its combined output.
 */
using Raylib_cs;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>raylib's messages go through the game's log, warnings and up; its start-up chatter does not reach the player.</summary>
public class RaylibLogTests
{
    [Fact]
    public void Raylib_warnings_reach_the_game_log_and_its_chatter_does_not()
    {
        var log = new Log { ToConsole = false };
        // Routing has to come before the TraceLog calls, since the log sees only what is raised
        // afterwards.
        RaylibLog.Route(log);

        Raylib.TraceLog(TraceLogLevel.Info, "texture loaded");
        Raylib.TraceLog(TraceLogLevel.Warning, "shader failed to compile");
        Raylib.TraceLog(TraceLogLevel.Error, "out of video memory");
        // Hold runs the action and returns the messages raised meanwhile. This one is a warning,
        // so without Hold it would have reached the log like the one above.
        var held = RaylibLog.Hold(() => Raylib.TraceLog(TraceLogLevel.Warning, "held back"));

        Assert.Equal(new[] { "held back" }, held);
        Assert.True(log.Contains("[warning] raylib: shader failed to compile"), string.Join("\n", log.Recent));
        Assert.True(log.Contains("[error] raylib: out of video memory"));
        Assert.DoesNotContain(log.Recent, l => l.Contains("texture loaded") || l.Contains("held back"));
    }

    [NeedsDisplayFact]
    public void A_machine_without_sound_prints_one_line_about_it_and_no_sound_library_chatter()
    {
        using var folder = new TempFolder();
        var (code, output) = WindowSmokeTests.RunGame("--frames", "2", "--data-dir", folder.File("data"));

        Assert.True(code == 0, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The prefixes are those of ALSA's own lines and of raylib's default console format, so a
        // match means a message went round the game's log.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal));
        // Where there is a sound device there is no such line at all.
        Assert.True(lines.Count(l => l.Contains("no sound device")) <= 1, output);
    }
}
