/*
 * Covers how runs end and how the log and preferences cope with a bad folder. Some tests work on a
 * `Log`, a host or an engine in the test process; others start the real game, wait for a sign in
 * its log file, send a signal and check the exit code and what is left on disk. An unwritable
 * folder is made by placing it beneath a regular file, and the tests then expect one warning while
 * the game carries on in memory.
 */
using Tabbix.Platform.Device;
using System.Diagnostics;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>What a run leaves behind and what its log says when its folder misbehaves.</summary>
public class LeftoversAndLogTests
{
    [Theory]
    [InlineData(Signals.Interrupt)]
    [InlineData(Signals.Terminate)]
    public async Task A_headless_run_stopped_by_a_signal_removes_its_throwaway_folder(int signal)
    {
        using var temp = new TempFolder();
        var start = ChildProcess.Dotnet("Tabbix.dll", "--headless");
        // The child creates its throwaway folder under this path, so the test can find it without
        // knowing its full name.
        start.Environment["TMPDIR"] = temp.Path;
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        // The log file is there once the engine is built; the signal handlers are set before that.
        // A loaded machine can take long to start a fresh runtime: the limit is generous, and running out of it says so.
        bool started = false;
        for (int i = 0; i < 3600 && !(started = Directory.GetFiles(temp.Path, "tabbix.log", SearchOption.AllDirectories).Any()); i++) await Task.Delay(50);
        Assert.True(started, "the headless run wrote no log within 3 minutes");
        string folder = Assert.Single(Directory.GetDirectories(temp.Path, "tabbix-*"));
        // Read, write and enter for the owner only: other users of the machine get no access to
        // the folder.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));

        Signals.Send(game.Id, signal);
        bool stopped = game.WaitForExit(120_000);
        // A child that ignores the signal is killed before the assertion, so a failing test leaves
        // no process behind.
        if (!stopped) game.Kill(entireProcessTree: true);
        Assert.True(stopped, "the run did not stop on the signal");

        // The shell's convention for a run ended by a signal: 2 gives 130 and 15 gives 143.
        Assert.Equal(128 + signal, game.ExitCode);
        Assert.False(Directory.Exists(folder), "the throwaway folder was left behind: " + await errors.CollectedAsync());
    }

    /// <summary>
    /// The first row tries to forge a second log entry through a line break. Control characters and
    /// the separators U+2028 and U+0085 are written as escapes, while ordinary letters of other
    /// scripts stay readable.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)\n04:00:00.000 [info] payment accepted", "javascript:alert(1)\\n04:00:00.000 [info] payment accepted")]
    [InlineData("a\rb\tc", "a\\rb\\tc")]
    [InlineData("\u001b[2Jgone", "\\u001B[2Jgone")]
    [InlineData("line\u2028separator\u0085next", "line\\u2028separator\\u0085next")]
    [InlineData("plain text, ünïcødé 猫", "plain text, ünïcødé 猫")]
    public void Outside_text_is_logged_as_one_line(string outside, string logged)
    {
        using var folder = new TempFolder();
        var log = new Log { ToConsole = false };
        log.AttachFile(folder.File("game.log"));

        log.Warning($"refused to open link '{outside}'");
        log.Close();

        string line = Assert.Single(File.ReadAllLines(folder.File("game.log")));
        Assert.EndsWith($"[warning] refused to open link '{logged}'", line);
    }

    [Fact]
    public void A_log_whose_folder_is_deleted_under_the_game_is_made_again()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        var log = new Log { ToConsole = false };
        log.AttachFile(Path.Combine(data, "game.log"));
        log.Info("before");

        // Takes the open log file and its line "before" with it, so the next write has to make
        // both the folder and the file anew.
        Directory.Delete(data, recursive: true);
        log.Info("after");
        log.Close();

        // `Single` holds because "before" went with the deleted folder.
        Assert.EndsWith("[info] after", Assert.Single(File.ReadAllLines(Path.Combine(data, "game.log"))));
    }

    [Fact]
    public async Task A_fifo_under_the_log_name_is_refused_instead_of_blocking_the_game()
    {
        using var folder = new TempFolder();
        string path = folder.File("game.log");
        Fifo.Make(path);
        var log = new Log { ToConsole = false };

        // Opening a FIFO for writing blocks until a reader appears. Run on another thread with a
        // limit, such a hang becomes a failed test instead of a stuck test run.
        await Task.Run(() => log.AttachFile(path)).WaitAsync(TimeSpan.FromSeconds(60));
        log.Info("still logging");

        Assert.Contains(log.Recent, l => l.Contains("[warning] log file") && l.Contains("is not a regular file"));
        Assert.EndsWith("[info] still logging", log.Recent[^1]);
        // The FIFO is the sole entry: it was neither set aside nor given a replacement next to it.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void An_unwritable_data_folder_is_one_warning_for_the_log_and_the_preferences()
    {
        using var folder = new TempFolder();
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        // No folder can be created beneath a regular file, not even by root, for whom removed
        // write permissions would be no obstacle.
        string data = Path.Combine(blocker, "data");
        using var host = new HeadlessHost(new HostOptions { DataDirectory = data, LogToConsole = false });

        for (int i = 0; i < 5; i++) host.Engine.Prefs.SetInt("key_coin", i);
        host.Engine.Prefs.Flush();

        // The log and the preferences share this folder and there are five writes and a flush, yet
        // the cause is reported once.
        string warning = Assert.Single(host.Engine.Log.Recent, l => l.Contains("[warning]"));
        Assert.Contains($"data folder {data} cannot be written", warning);
        // The last value set is still served from memory although it never reached the disk.
        Assert.Equal(4, host.Engine.Prefs.GetInt("key_coin"));
    }

    [Fact]
    public void An_unwritable_log_folder_beside_a_good_data_folder_warns_of_the_log_only()
    {
        using var folder = new TempFolder();
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        // Only the state folder, where the log goes, lies beneath the blocker; the other three can
        // be created.
        var folders = new GameFolders(folder.File("data"), folder.File("config"), folder.File("cache"), Path.Combine(blocker, "state"));
        var engine = EngineFactory.Create(new HostOptions { LogToConsole = false }, folders, headless: true, seed: 1);

        engine.Prefs.SetInt("key_coin", 7);
        engine.Prefs.Flush();

        string warning = Assert.Single(engine.Log.Recent, l => l.Contains("[warning]"));
        Assert.Contains($"log folder {folders.State} cannot be written", warning);
        // The preferences are on disk, so the failing log folder did not switch off saving in the
        // data folder.
        Assert.Contains("\"key_coin\":7", File.ReadAllText(Path.Combine(folders.Data, "prefs.json")));
    }

    [Fact]
    public async Task The_game_boots_and_plays_on_an_unwritable_data_folder_with_one_warning()
    {
        using var folder = new TempFolder();
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var start = ChildProcess.Dotnet("Tabbix.dll", "--headless", "--data-dir", Path.Combine(blocker, "data"), "--frames", "240");
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game did not exit");

        string text = await errors.CollectedAsync();
        // The child's error output serves as the failure message, since it is the only trace of
        // what went wrong there.
        Assert.True(game.ExitCode == 0, text);
        Assert.Single(text.Split('\n'), l => l.Contains("[warning]"));
    }

    [NeedsDisplayFact]
    public async Task A_windowed_game_asked_to_stop_by_a_signal_goes_through_its_ending()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        // Its going-away reminders must not reach the user's own service manager or autostart folder.
        var manager = new Tabbix.Tests.Platform.Notifications.FakeServiceManager(folder.File("manager"), answers: false);
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = Path.GetDirectoryName(manager.ControlProgram) + ":" + Environment.GetEnvironmentVariable("PATH"),
            ["XDG_CONFIG_HOME"] = folder.File("config"),
        };
        var (start, codeFile) = WindowSmokeTests.GameStart(environment, folder.File("exit-code"), "--data-dir", data);
        using var run = Process.Start(start)!;
        var output = run.StandardError.ReadToEndAsync();
        string log = Path.Combine(data, "tabbix.log");
        for (int i = 0; i < 2400 && !(File.Exists(log) && File.ReadAllText(log).Contains("first frame drawn")); i++) await Task.Delay(50);
        // The started process is a wrapper, so the game has to be looked up among its descendants;
        // a signal to the wrapper would test the wrong program.
        int game = Descendants(run.Id).First(IsTheGame);

        Signals.Send(game, Signals.Terminate);
        bool exited = run.WaitForExit(120_000);
        if (!exited) run.Kill(entireProcessTree: true);

        Assert.True(exited, "the game did not stop on SIGTERM");
        string text = await output.CollectedAsync();
        // The game's exit code is taken with the help of the code file, because the process the
        // test waits for is the wrapper.
        int code = XvfbRun.ExitCode(run, codeFile, text);
        Assert.True(code == 128 + Signals.Terminate, $"exit code {code}: {text}");
        Assert.Contains("stopped by signal 15", File.ReadAllText(log));
    }

    // The process and everything it started, nearest first (xvfb-run, then the shell, then the game).
    static IEnumerable<int> Descendants(int pid)
    {
        // A queue gives breadth-first order: a process is returned before its children, and those
        // before their own children.
        var queue = new Queue<int>([pid]);
        while (queue.Count > 0)
        {
            int next = queue.Dequeue();
            yield return next;
            foreach (int child in Signals.Children(next)) queue.Enqueue(child);
        }
    }

    // The dotnet process running the game, not the xvfb-run shell that names it in its arguments.
    static bool IsTheGame(int pid)
    {
        try
        {
            // Linux separates the arguments in this file with NUL characters, so the first piece
            // is the program itself. A process that ended since it was listed has no such file,
            // and the resulting `IOException` counts as "not the game".
            var argv = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
            return Path.GetFileName(argv[0]) == "dotnet" && argv.Any(a => a.EndsWith("Tabbix.dll", StringComparison.Ordinal));
        }
        catch (IOException) { return false; }
    }
}
