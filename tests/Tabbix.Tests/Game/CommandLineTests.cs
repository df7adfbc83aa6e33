namespace Tabbix.Tests.Game;

public class CommandLineTests
{
    [Fact]
    public void Every_option_parses_and_reads_back()
    {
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
        var args = option == "--" ? new[] { huge } : new[] { option, huge[2..] };

        Assert.False(CommandLine.TryParse(args, out _, out var error));

        Assert.True(error!.Length < 2_000, $"the error is {error.Length} characters long");
        Assert.Contains("x…", error);
        Assert.Contains($"({(option == "--" ? 120_002 : 120_000)} characters)", error);
    }

    [Fact]
    public void An_unknown_language_lists_the_names()
    {
        Assert.False(CommandLine.TryParse(new[] { "--language", "Klingon" }, out _, out var error));
        Assert.StartsWith("--language: unknown language 'Klingon'; one of: Afrikaans, Arabic", error);
    }

    [Fact]
    public void Help_lists_every_option_of_the_table()
    {
        string help = CommandLine.HelpText();
        foreach (var option in CommandLine.Table) Assert.Contains(option.Name, help);
        Assert.Contains("--screenshot PATH", help);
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
        string dataDir = Path.Combine(Path.GetTempPath(), "tabbix-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.SetOut(new StringWriter());
            var error = new StringWriter();
            Console.SetError(error);
            Assert.Equal(code, Program.Main(args.Concat(new[] { "--data-dir", dataDir }).ToArray()));
            if (code == 2) Assert.Contains("--help", error.ToString());
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedError);
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
