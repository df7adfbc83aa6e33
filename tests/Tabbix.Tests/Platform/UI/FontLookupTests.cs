using Tabbix.Platform.UI;
using Tabbix.Tests.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.UI;

/// <summary>The fontconfig lookup gives up at its limit, whatever the helper does; a Windows build finds its own face first.</summary>
public class FontLookupTests
{
    [Fact]
    public async Task A_stalled_helper_is_ended_at_the_limit_and_the_known_paths_answer()
    {
        using var folder = new TempFolder();
        string pidFile = folder.File("pid");
        string helper = Script(folder, $"echo $$ > '{pidFile}'\nexec sleep 600\n");

        string? found = await Task.Run(() => UiFont.FindFontFile(helper, 500)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(UiFont.FindFontFile(folder.File("no-such-program"), 500), found);
        // On a loaded machine the helper may be ended before it even wrote its number.
        if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out int pid))
            Assert.True(await Gone(pid), "the stalled helper was left running");
    }

    [Fact]
    public async Task A_helper_that_fills_its_error_pipe_still_has_its_answer_read()
    {
        using var folder = new TempFolder();
        string font = folder.File("face.ttf");
        File.WriteAllText(font, "");
        // 200 KB on standard error is more than a pipe holds: unread, it stalls the helper.
        string helper = Script(folder, $"head -c 200000 /dev/zero >&2\nprintf '%s' '{font}'\n");

        string? found = await Task.Run(() => UiFont.FindFontFile(helper, 20_000)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(font, found);
    }

    [NeedsDisplayFact]
    public void The_first_frame_is_drawn_while_fc_match_stalls()
    {
        using var folder = new TempFolder();
        string bin = Path.Combine(folder.Path, "bin");
        Directory.CreateDirectory(bin);
        string helper = Script(folder, "exec sleep 600\n");
        File.Move(helper, Path.Combine(bin, "fc-match"));
        var path = new Dictionary<string, string> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };

        // The run's own limit is two minutes; with the helper waited on, it would be ten.
        var (code, output) = WindowSmokeTests.RunGame(path, "--frames", "2", "--data-dir", folder.File("data"));

        Assert.True(code == 0, $"exit code {code}: {output}");
        // An info line: it is in the log file, not on the terminal.
        Assert.Contains("first frame drawn", File.ReadAllText(Path.Combine(folder.File("data"), Tabbix.Program.Identity.LogFileName)));
    }

    [Theory]
    [InlineData(new[] { "fonts/DejaVuSans-Bold.ttf", "windows/arialbd.ttf" }, "fonts/DejaVuSans-Bold.ttf")]
    [InlineData(new[] { "windows/arialbd.ttf", "windows/segoeuib.ttf" }, "windows/segoeuib.ttf")]
    [InlineData(new[] { "windows/arial.ttf" }, null)]
    [InlineData(new string[0], null)]
    public void Windows_takes_the_bundled_face_then_a_bold_system_face(string[] present, string? expected)
    {
        using var folder = new TempFolder();
        foreach (var file in present)
        {
            string path = folder.File(file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }

        string? found = UiFont.FindWindowsFontFile(folder.Path, folder.File("windows"));

        Assert.Equal(expected is null ? null : folder.File(expected), found);
    }

    static string Script(TempFolder folder, string body)
    {
        string path = folder.File("helper-" + Guid.NewGuid().ToString("N")[..8]);
        File.WriteAllText(path, "#!/bin/sh\n" + body);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    static async Task<bool> Gone(int pid)
    {
        for (int i = 0; i < 200; i++)
        {
            string stat = $"/proc/{pid}/stat";
            if (!File.Exists(stat)) return true;
            try { if (File.ReadAllText(stat).Split(") ")[1].StartsWith('Z')) return true; }
            catch (IOException) { return true; }
            await Task.Delay(50);
        }
        return false;
    }
}
