/*
 * Turns the argument array into a checked set of option values, driven by one table that also
 * produces the help text. TryParse finds each argument's row, takes its value from after an equals
 * sign or from the next argument, runs the row's check and stores the text under the long option
 * name. Rules that join several options are tested after the loop, so the order typed does not
 * matter. The properties convert the stored text each time they are read, relying on the checks
 * already passed. The first mistake ends parsing with an error message.
 */
using System.Text;
using Tabbix.Platform.Device;

namespace Tabbix;

/// <summary>
/// The game's command line. Every option is one row of <see cref="Table"/>; after parsing, read
/// values with <see cref="Has"/>, <see cref="GetInt"/> and <see cref="GetText"/> by option name.
/// </summary>
internal sealed class CommandLine
{
    /// <summary>The smallest window --size accepts: the smallest the game's layout is drawn for (set before the table, which names it).</summary>
    static readonly (int Width, int Height) MinSize = Common.ShapeLayout.MinWindow;

    /// <summary>Every option the game takes, in the order --help lists them. Add a row to add an option.</summary>
    public static readonly CommandLineOption[] Table =
    {
        new("--headless", OptionKind.Flag, "", "run without a window, GPU or sound, with fixed 1/60 s frames"),
        new("--seed", OptionKind.Integer, "N", "seed of the random source (headless default 1)"),
        new("--frames", OptionKind.Integer, "N", "exit after N frames (a headless run without it goes on until the game quits)", NotNegative),
        new("--screenshot", OptionKind.Text, "PATH", "windowed: write a PNG after --frames frames (default 60), then exit"),
        new("--data-dir", OptionKind.Text, "DIR", OperatingSystem.IsWindows() ? @"keep everything (preferences, settings, videos, log) in DIR instead of %LOCALAPPDATA%\Tabbix" : "keep everything (preferences, settings, videos, log) in DIR instead of the XDG folders"),
        new("--fps", OptionKind.Integer, "N", "windowed: frame cap (default 60 with vsync); 0 removes the cap and vsync", NotNegative),
        new("--language", OptionKind.Text, "NAME", "device language, e.g. German or ChineseTraditional, for the flag and the interface (default from the system)", KnownLanguage),
        new("--gallery", OptionKind.Flag, "", "open a window showing the game's art (cats, accessories, maps, effects)"),
        new("--simulate", OptionKind.Integer, "N", "headless: play N whole matches with an autopilot, print a JSON line each and a summary", Positive),
        new("--jobs", OptionKind.Integer, "J", "with --simulate: share the matches out to J worker processes (default 1)", Positive),
        new("--match-limit", OptionKind.Integer, "S", "with --jobs: wall seconds a worker may take over one match before it is replaced (default 120)", Positive),
        new("--simulate-worker", OptionKind.Flag, "", "headless: play the match numbers read from standard input (the workers of --jobs)", Internal: true),
        new("--replay", OptionKind.Text, "FILE", "play a recorded match (a file of the data folder's replays/) in the window; with --headless print its JSON line"),
        new("--autoplay", OptionKind.Flag, "", "windowed: the autopilot plays the matches (demonstrations and window tests)", Internal: true),
        new("--export-icon", OptionKind.IntegerAndPath, "SIZE PATH", "write the game's icon as a square PNG of SIZE pixels (16 to 1024) to PATH and exit; a PATH ending in .ico gets a Windows icon of the sizes up to SIZE", IconSize),
        new("--post-notification", OptionKind.Text, "ID", "show the pending reminder ID now and exit (what a reminder's timer runs)", Internal: true),
        new("--post-due-notifications", OptionKind.Flag, "", "show every pending reminder whose time has come and exit (what the login entry runs)", Internal: true),
        new("--version", OptionKind.Flag, "", "print the version and exit", Short: "-v"),
        new("--size", OptionKind.Text, "WxH", $"windowed: open the window at WxH pixels (default 1280x720; at least {MinSize.Width}x{MinSize.Height})", WindowSize),
        new("--window-check", OptionKind.Text, "PATH", "windowed: play a match while resizing and toggling full screen; write what each frame drew to PATH"),
        new("--promo-config", OptionKind.Text, "PATH|URL", "cross-promotion configuration from a file or an http(s) address, for this run (instead of the settings file's)"),
        new("--help", OptionKind.Flag, "", "show this list and exit", Short: "-h"),
    };

    /// <summary>
    /// Keyed by the long name even when the short form was typed. A flag is stored with an empty
    /// text, so presence of the key is what counts.
    /// </summary>
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>
    /// Private, so that instances come from TryParse.
    /// </summary>
    CommandLine() { }

    public bool Has(string name) => values.ContainsKey(name);
    /// <summary>
    /// The parse cannot fail for an integer option, since TryParse stores its text only after
    /// reading it as an int. Null means the option was not given, which callers use to choose their
    /// own default.
    /// </summary>
    public int? GetInt(string name) => values.TryGetValue(name, out var v) ? int.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : null;
    public string? GetText(string name) => values.TryGetValue(name, out var v) ? v : null;

    public bool Headless => Has("--headless");
    public bool Help => Has("--help");
    public bool Gallery => Has("--gallery");
    public bool Version => Has("--version");
    public int? ExportIconSize => GetInt("--export-icon");
    /// <summary>
    /// Set whenever ExportIconSize is, because parsing demands both values together.
    /// </summary>
    public string? ExportIconPath => GetText(SecondValue("--export-icon"));
    public int? Seed => GetInt("--seed");
    public int? Frames => GetInt("--frames");
    public string? ScreenshotPath => GetText("--screenshot");
    public string? DataDirectory => GetText("--data-dir");
    public int? FramesPerSecond => GetInt("--fps");
    public int? Simulate => GetInt("--simulate");
    public int Jobs => GetInt("--jobs") ?? 1;
    public bool SimulateWorker => Has("--simulate-worker");
    public string? WindowCheckPath => GetText("--window-check");
    public string? ReplayPath => GetText("--replay");
    public bool Autoplay => Has("--autoplay");
    /// <summary>The window size asked for with --size, or null.</summary>
    public (int Width, int Height)? Size => GetText("--size") is { } text && TryParseSize(text, out var size) ? size : null;
    public int MatchLimit => GetInt("--match-limit") ?? Simulation.SimulationRunner.DefaultMatchLimitSeconds;
    public string? PostNotification => GetText("--post-notification");
    public bool PostDueNotifications => Has("--post-due-notifications");
    /// <summary>The promotion's configuration source, a file made absolute from the working folder.</summary>
    public string? PromoConfig => GetText("--promo-config") is { } source && !source.Contains("://", StringComparison.Ordinal) ? Path.GetFullPath(source) : GetText("--promo-config");
    /// <summary>The language as spelled in the fixed list.</summary>
    public string? Language => GetText("--language") is { } text && DeviceLanguage.TryParse(text, out var name) ? name : null;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(string[] args, out CommandLine result, out string? error)
    {
        // Assigned before anything can fail, so after an error it holds just the options read up
        // to that point.
        result = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? inline = null;
            // The first equals sign splits the argument, so a value may contain more of them:
            // --data-dir=a=b gives the value a=b. Short forms are not split, which makes -v=1 an
            // unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var option = Find(arg);
            if (option is null)
            {
                // The message repeats the whole argument as typed, including any part after the
                // equals sign.
                error = $"unknown option {Quote(args[i])}";
                return false;
            }
            string value = "";
            if (option.Kind == OptionKind.Flag)
            {
                if (inline is not null) { error = $"{option.Name} takes no value"; return false; }
            }
            else
            {
                // A next argument starting with two dashes counts as another option, so "--seed
                // --headless" reports a missing value. One dash is let through, which keeps
                // "--seed -5" working; a text value that itself starts with two dashes has to be
                // given with an equals sign.
                if (inline is null && (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                {
                    error = $"{option.Name} needs a value ({option.Value})";
                    return false;
                }
                // Moving i on here keeps the loop from reading the value as an option of its own.
                value = inline ?? args[++i];
                if (option.Kind == OptionKind.IntegerAndPath)
                {
                    // Two values cannot be joined by one equals sign, so the inline form is
                    // refused. For "--export-icon 256 icon.png", i already stands on 256 and the
                    // path is the argument after it.
                    if (inline is not null || i + 1 >= args.Length || args[i + 1].Length == 0)
                    {
                        error = $"{option.Name} needs two values ({option.Value})";
                        return false;
                    }
                    result.values[SecondValue(option.Name)] = args[++i];
                }
                // The pattern covers both integer kinds before the && applies. A leading sign is
                // allowed, but spaces, separators, decimals and numbers beyond the range of int
                // are refused.
                if (option.Kind is OptionKind.Integer or OptionKind.IntegerAndPath && !int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
                {
                    error = $"{option.Name} needs a whole number, not {Quote(value)}";
                    return false;
                }
                // Catches "--data-dir=" and an empty quoted argument; an empty integer was already
                // refused above.
                if (option.Kind == OptionKind.Text && value.Length == 0)
                {
                    error = $"{option.Name} needs a value ({option.Value})";
                    return false;
                }
                // Runs after the number test, because IconSize, Positive and NotNegative call
                // int.Parse without a guard.
                if (option.Check?.Invoke(value) is { } problem)
                {
                    error = $"{option.Name}: {problem}";
                    return false;
                }
            }
            // Assigning through the indexer lets a repeated option replace the earlier one:
            // "--seed 1 --seed 2" leaves 2, where Add would throw.
            result.values[option.Name] = value;
        }
        // When both options are present without --simulate, the message names --jobs.
        if (result.Simulate is null && (result.Has("--jobs") || result.Has("--match-limit")))
        {
            error = $"{(result.Has("--jobs") ? "--jobs" : "--match-limit")} goes with --simulate";
            return false;
        }
        if (result.Headless && result.Gallery)
        {
            error = "--gallery opens a window; it cannot be used with --headless";
            return false;
        }
        if (result.Headless && result.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return false;
        }
        return true;
    }

    public static string HelpText()
    {
        var text = new StringBuilder();
        text.AppendLine("Tabbix: a cat arena brawler.");
        text.AppendLine();
        text.AppendLine("usage: tabbix [options]");
        text.AppendLine();
        // The first pass finds the widest label and the second pads to it plus two spaces, so the
        // descriptions line up. Both skip internal options; otherwise a hidden long name would
        // widen the column.
        int width = 0;
        foreach (var o in Table) if (!o.Internal) width = Math.Max(width, Label(o).Length);
        foreach (var o in Table)
            if (!o.Internal) text.Append("  ").Append(Label(o).PadRight(width + 2)).AppendLine(o.Help);
        return text.ToString();
    }

    // "-h, --help": the short form first, as manuals list them.
    static string Label(CommandLineOption o)
    {
        string names = o.Short is null ? o.Name : $"{o.Short}, {o.Name}";
        return o.Value.Length == 0 ? names : $"{names} {o.Value}";
    }

    /// <summary>
    /// Matches the long or short form exactly, case included. A row without a short form has null
    /// there, which equals no typed argument.
    /// </summary>
    static CommandLineOption? Find(string name)
    {
        foreach (var o in Table)
            if (o.Name == name || o.Short == name) return o;
        return null;
    }

    /// <summary>Longest piece of an argument an error message repeats.</summary>
    public const int QuotedLength = 60;

    // An error repeats what was typed, but a pasted page would bury the message itself, and
    // control characters would let it rewrite the terminal.
    internal static string Quote(string text)
    {
        var quoted = new StringBuilder("'");
        // Cuts before replacing control characters one for one, so at most 60 characters are
        // repeated. A text of 200 characters shows its first 60, an ellipsis and the full count.
        foreach (char c in text.Length > QuotedLength ? text[..QuotedLength] : text)
            quoted.Append(char.IsControl(c) ? '?' : c);
        if (text.Length > QuotedLength) quoted.Append($"…' ({text.Length} characters)");
        else quoted.Append('\'');
        return quoted.ToString();
    }

    // The second value of a two-value option lives under a name no option can have.
    static string SecondValue(string name) => name + " second";

    /// <summary>
    /// Both limits are allowed: 16 and 1024 pass, 15 and 1025 do not.
    /// </summary>
    static string? IconSize(string value) => int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) is < 16 or > 1024 ? "the size must be 16 to 1024 pixels" : null;

    /// <summary>
    /// Reports a malformed size and a too small one differently. Falling short in either direction
    /// is enough to be refused, however large the other side is.
    /// </summary>
    static string? WindowSize(string value)
    {
        if (!TryParseSize(value, out var size)) return "give the size as WxH, e.g. 800x600";
        return size.Width < MinSize.Width || size.Height < MinSize.Height ? $"the window must be at least {MinSize.Width}x{MinSize.Height}" : null;
    }

    /// <summary>
    /// Used by the option's check and again by the Size property, so both accept the same texts.
    /// "800x600" gives (800, 600); a capital X does not split, and "800x600x2" makes three parts,
    /// so both are refused. Each side must lie from 1 to 16384.
    /// </summary>
    static bool TryParseSize(string value, out (int Width, int Height) size)
    {
        size = default;
        var parts = value.Split('x');
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length != 2 || !int.TryParse(parts[0], inv, out int w) || !int.TryParse(parts[1], inv, out int h)) return false;
        if (w < 1 || h < 1 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }

    static string? Positive(string value) => int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) < 1 ? "must be at least 1" : null;

    /// <summary>
    /// Zero passes, unlike in Positive, because --fps 0 has a meaning of its own: no cap and no
    /// vsync.
    /// </summary>
    static string? NotNegative(string value) => int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) < 0 ? "must not be negative" : null;

    /// <summary>
    /// The message lists the accepted names, so the user need not look them up.
    /// </summary>
    static string? KnownLanguage(string value) =>
        DeviceLanguage.TryParse(value, out _) ? null : $"unknown language {Quote(value)}; one of: {string.Join(", ", DeviceLanguage.Names)}";
}
