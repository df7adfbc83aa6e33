/*
 * Pins down the command line from parsing to exit code: accepted options and their values, the
 * exact error texts, the help text, the manual page made from it and the status Main returns.
 * TryParse gives back either a parsed line or an error and is tested without starting the game.
 * The option table drives the help text, and the help text is the input of the manual script, so a
 * change to one option can show up in several tests. The last test runs the program itself inside
 * the test process.
 */
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game;

/// <summary>
/// Program_exit_codes swaps the console writers, which the whole process shares, so other tests
/// running at the same time could write into the wrong one.
/// </summary>
[Collection(RunsAlone.Name)]
public class CommandLineTests
{
    [Fact]
    public void Every_option_parses_and_reads_back()
    {
        // Mixes the two ways of giving a value, after a space and after an equals sign. The -7
        // must be read as a value and not as an option, and the language comes back with the
        // table's capital letter.
        string[] args = { "--headless", "--seed", "-7", "--frames=600", "--data-dir", "/tmp/x", "--language", "german" };
        Assert.True(CommandLine.TryParse(args, out var line, out var error), error);
        Assert.True(line.Headless);
        Assert.Equal(-7, line.Seed);
        Assert.Equal(600, line.Frames);
        Assert.Equal("/tmp/x", line.DataDirectory);
        Assert.Equal("German", line.Language);
        Assert.Null(line.ScreenshotPath);
        Assert.False(line.Help);
    }

    /// <summary>
    /// Each row gives the expected message first and then the arguments. A following option is not
    /// taken as a value, so "--frames --headless" lacks one, while "-1" is taken and then refused
    /// as negative. 99999999999 does not fit a 32-bit integer. Control characters become question
    /// marks, so an argument cannot steer the terminal that shows the error.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'frames'", "frames")]
    [InlineData("--frames needs a value (N)", "--frames")]
    [InlineData("--frames needs a value (N)", "--frames", "--headless")]
    [InlineData("--frames needs a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--frames: must not be negative", "--frames", "-1")]
    [InlineData("--seed needs a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--data-dir needs a value (DIR)", "--data-dir=")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--jobs goes with --simulate", "--jobs", "4")]
    [InlineData("--match-limit goes with --simulate", "--match-limit", "30")]
    [InlineData("--gallery opens a window; it cannot be used with --headless", "--gallery", "--headless")]
    [InlineData("unknown option '--a?[2Jb?c'", "--a\u001b[2Jb\nc")]
    [InlineData("--simulate: must be at least 1", "--simulate", "0")]
    [InlineData("--jobs: must be at least 1", "--simulate", "3", "--jobs", "0")]
    [InlineData("--export-icon needs two values (SIZE PATH)", "--export-icon", "64")]
    [InlineData("--export-icon: the size must be 16 to 1024 pixels", "--export-icon", "8", "a.png")]
    [InlineData("--export-icon needs a whole number, not 'big'", "--export-icon", "big", "a.png")]
    [InlineData("--size: the window must be at least 360x540", "--size", "100x100")]
    [InlineData("--size: the window must be at least 360x540", "--size", "1280x539")]
    [InlineData("--size: give the size as WxH, e.g. 800x600", "--size", "800*600")]
    [InlineData("unknown option '-x'", "-x")]
    public void Bad_options_say_what_is_wrong(string message, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Equal(message, error);
    }

    [Theory]
    [InlineData("--")]
    [InlineData("--seed")]
    [InlineData("--language")]
    public void A_huge_argument_is_cut_in_the_error(string option)
    {
        string huge = "--" + new string('x', 120_000);
        // The row "--" makes the huge text the option itself, 120,002 characters with its dashes.
        // The other rows pass it as a value without them, 120,000 characters.
        var args = option == "--" ? new[] { huge } : new[] { option, huge[2..] };

        Assert.False(CommandLine.TryParse(args, out _, out var error));

        Assert.True(error!.Length < 2_000, $"the error is {error.Length} characters long");
        // The ellipsis follows directly on the kept part, and the message still states the full
        // length.
        Assert.Contains("x…", error);
        Assert.Contains($"({(option == "--" ? 120_002 : 120_000)} characters)", error);
    }

    [Fact]
    public void An_unknown_language_lists_the_names()
    {
        Assert.False(CommandLine.TryParse(new[] { "--language", "Klingon" }, out _, out var error));
        // Compares only the start, so languages later in the list can change without breaking
        // this.
        Assert.StartsWith("--language: unknown language 'Klingon'; one of: Afrikaans, Arabic", error);
    }

    [Fact]
    public void Help_lists_every_option_for_players_under_the_installed_command()
    {
        string help = CommandLine.HelpText();

        // Line endings are made equal first, because the help text may carry the platform's own.
        Assert.Contains("\nusage: tabbix [options]\n", help.ReplaceLineEndings("\n"));
        foreach (var option in CommandLine.Table)
        {
            // Internal options must stay out of the help, so adding one to the table without its
            // mark fails here.
            if (option.Internal) Assert.DoesNotContain(option.Name, help);
            else Assert.Contains(option.Name, help);
        }
        Assert.Contains("--screenshot PATH", help);
        Assert.Contains("  -h, --help ", help);
        Assert.Contains("  -v, --version ", help);
    }

    [Theory]
    [InlineData("-h", "--help")]
    [InlineData("-v", "--version")]
    // Internal options are not listed, but the game's own plumbing still runs with them.
    [InlineData("--simulate-worker", "--simulate-worker")]
    [InlineData("--post-notification=r1", "--post-notification")]
    public void Short_forms_and_internal_options_parse(string arg, string option)
    {
        Assert.True(CommandLine.TryParse([arg], out var line, out var error), error);
        Assert.True(line.Has(option));
    }

    /// <summary>
    /// The first row is exactly the minimum, which shows that the limit itself is allowed.
    /// </summary>
    [Theory]
    [InlineData("360x540", 360, 540)]
    [InlineData("1920x1080", 1920, 1080)]
    public void The_window_size_is_taken_from_the_smallest_the_layout_allows(string text, int width, int height)
    {
        Assert.True(CommandLine.TryParse(["--size", text], out var line, out var error), error);
        Assert.Equal((width, height), line.Size);
    }

    [Fact]
    public void The_manual_keeps_every_option_value_whole_and_lists_every_exit_status()
    {
        var start = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // The script gets a version and a date as arguments and reads the help text from its
        // standard input.
        foreach (var a in new[] { Support.RepositoryFiles.Path("packaging/help-to-man"), "1.0.0", "2027-01-01" }) start.ArgumentList.Add(a);
        using var run = System.Diagnostics.Process.Start(start)!;
        run.StandardInput.Write(CommandLine.HelpText());
        // Closing the input signals its end; without that the script would keep waiting for more.
        run.StandardInput.Close();
        // Reading starts before the wait for the exit, so a full output pipe cannot block the
        // script.
        var read = run.StandardOutput.ReadToEndAsync();
        run.Ended();
        string man = read.Collected();
        Assert.True(run.ExitCode == 0, man);

        // The manual source writes a plain hyphen as \-, so these strings hold escaped hyphens and
        // font changes: bold for the option, italic for its value.
        Assert.Contains("\\fB\\-\\-size\\fR \\fIWxH\\fR\n", man);
        Assert.Contains("\\fB\\-\\-promo\\-config\\fR \\fIPATH|URL\\fR\n", man);
        Assert.Contains("\\fB\\-\\-export\\-icon\\fR \\fISIZE PATH\\fR\n", man);
        Assert.Contains("\\fB\\-h, \\-\\-help\\fR\n", man);
        Assert.DoesNotContain("simulate\\-worker", man);
        // Cuts the text from this heading on, so a status found elsewhere in the page does not
        // count. A missing heading makes the slice throw.
        string exits = man[man.IndexOf(".SH EXIT STATUS", StringComparison.Ordinal)..];
        foreach (string status in new[] { ".B 0", ".B 1", ".B 2", ".BI 128+ N" }) Assert.Contains(status + "\n", exits);
    }

    [Theory]
    [InlineData(0, "--headless", "--frames", "600")]
    [InlineData(0, "--help")]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--frames", "x")]
    public void Program_exit_codes(int code, params string[] args)
    {
        var savedOut = Console.Out;
        var savedError = Console.Error;
        // A fresh directory per run keeps the program away from a player's real data and from
        // other runs.
        string dataDir = Path.Combine(Path.GetTempPath(), "tabbix-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.SetOut(new StringWriter());
            var error = new StringWriter();
            Console.SetError(error);
            Assert.Equal(code, Program.Main(args.Concat(new[] { "--data-dir", dataDir }).ToArray()));
            // Status 2 is a usage error, and its message has to point to the help.
            if (code == 2) Assert.Contains("--help", error.ToString());
        }
        finally
        {
            // Restored even when an assertion throws, otherwise later tests would write into these
            // string writers.
            Console.SetOut(savedOut);
            Console.SetError(savedError);
            // A run that stops at a bad option may never create the directory.
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
