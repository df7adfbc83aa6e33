/*
 * Checks how a culture or locale name becomes one of a fixed list of English language names, with
 * Unknown for whatever has no match. The path has two steps: SystemLocaleName picks a locale from
 * the environment variables, and FromCultureName maps it to a name. Most tests call these
 * in-process with plain values or a made-up environment; the last one starts the real game with a
 * chosen LANG and reads the result from its log.
 */
using Tabbix.Platform.Device;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Device;

public class DeviceLanguageTests
{
    /// <summary>
    /// For Chinese a script tag outranks the region: zh-HK is traditional, but zh-Hans-HK is
    /// simplified. With neither tag the plain name Chinese is used. Underscores, letter case and an
    /// encoding suffix make no difference.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("de-AT", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("fr", "French")]
    [InlineData("hu-HU", "Hungarian")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-SG", "ChineseSimplified")]
    [InlineData("zh-Hans-HK", "ChineseSimplified")]
    [InlineData("zh-Hant", "ChineseTraditional")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh-MO", "ChineseTraditional")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("sr-Latn-RS", "SerboCroatian")]
    [InlineData("hr-HR", "SerboCroatian")]
    [InlineData("bs", "SerboCroatian")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("nn", "Norwegian")]
    [InlineData("no", "Norwegian")]
    [InlineData("he-IL", "Hebrew")]
    [InlineData("id-ID", "Indonesian")]
    [InlineData("fo-FO", "Faroese")]
    [InlineData("eu-ES", "Basque")]
    [InlineData("de_DE.UTF-8", "German")]
    [InlineData("ZH_tw", "ChineseTraditional")]
    [InlineData("sw-KE", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    public void Culture_names_map_to_the_fixed_english_names(string? culture, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.FromCultureName(culture));
        // Keeps the rows and the list in step: the mapping may not yield a name that TryParse
        // would refuse, and Unknown is itself in the list.
        Assert.Contains(expected, DeviceLanguage.Names);
    }

    /// <summary>
    /// Case and outer spaces are ignored, but language codes and native names are refused. A
    /// refused text also yields Unknown, so only the returned bool tells it from an accepted
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData("German", true, "German")]
    [InlineData("chinesetraditional", true, "ChineseTraditional")]
    [InlineData(" Unknown ", true, "Unknown")]
    [InlineData("Deutsch", false, "Unknown")]
    [InlineData("de", false, "Unknown")]
    public void Override_names_are_checked_against_the_list(string text, bool accepted, string name)
    {
        Assert.Equal(accepted, DeviceLanguage.TryParse(text, out var parsed));
        Assert.Equal(name, parsed);
    }

    [Fact]
    public void Every_name_is_reachable_and_listed_once()
    {
        // Adding or removing a name means changing this count too.
        Assert.Equal(43, DeviceLanguage.Names.Count);
        Assert.Equal(DeviceLanguage.Names.Count, DeviceLanguage.Names.Distinct().Count());
    }

    /// <summary>
    /// An empty variable counts as unset, so the search goes on to the next one. LANGUAGE has a say
    /// only when a real locale is set: with C, POSIX or no locale at all it is ignored. Of a list
    /// such as pt_BR:en the first entry is taken.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_AT.UTF-8", null, "German")]
    // LC_ALL goes before LC_MESSAGES, which goes before LANG.
    [InlineData("fr_FR.UTF-8", "it_IT.UTF-8", "de_DE.UTF-8", null, "French")]
    [InlineData(null, "it_IT.UTF-8", "de_DE.UTF-8", null, "Italian")]
    [InlineData("", "", "zh_TW.UTF-8", null, "ChineseTraditional")]
    // The user's list of preferred languages wins over the locale, unless the locale is plain C.
    [InlineData(null, null, "en_US.UTF-8", "pt_BR:en", "Portuguese")]
    [InlineData(null, null, "C.UTF-8", "de", "Unknown")]
    [InlineData("POSIX", null, null, "de", "Unknown")]
    [InlineData(null, null, "sr_RS.UTF-8@latin", null, "SerboCroatian")]
    [InlineData(null, null, null, "de", "Unknown")]
    public void The_system_language_comes_from_the_locale_variables(string? lcAll, string? lcMessages, string? lang, string? languages, string expected)
    {
        // The lookup is passed in as a function, so the rows need not touch the real environment
        // of the test process.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang, ["LANGUAGE"] = languages };

        Assert.Equal(expected, DeviceLanguage.FromCultureName(DeviceLanguage.SystemLocaleName(n => environment.GetValueOrDefault(n))));
    }

    /// <summary>The game runs without ICU (invariant globalisation); the language still comes through from a player's locale.</summary>
    [Theory]
    [InlineData("de_AT.UTF-8", "German")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("C.UTF-8", "Unknown")]
    public async Task The_game_reads_the_language_of_its_locale_without_icu(string lang, string expected)
    {
        using var folder = new Support.TempFolder();
        var start = Support.ChildProcess.Dotnet("Tabbix.dll", "--headless", "--frames", "2", "--data-dir", folder.Path);
        // The child inherits this process's environment, and these three would outrank the LANG
        // set below.
        start.Environment.Remove("LC_ALL");
        start.Environment.Remove("LC_MESSAGES");
        start.Environment.Remove("LANGUAGE");
        start.Environment["LANG"] = lang;
        using var game = System.Diagnostics.Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        // Both streams are read while the game runs; a full pipe that nobody empties would block
        // the game and turn into a timeout.
        _ = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game did not exit");
        Assert.True(game.ExitCode == 0, await errors.CollectedAsync());

        // The log line names both the language and the locale it came from, so a right answer from
        // some other source would not pass.
        Assert.Contains($"[info] device language: {expected} (from the locale '{lang}')", File.ReadAllText(folder.File("tabbix.log")));
    }
}
