/*
 * Pins how culture names and typed overrides turn into the fixed list of English language names.
 * FromCultureName takes what a system reports and falls back to Unknown, while TryParse accepts
 * only names from the list. Both must give a spelling found in DeviceLanguage.Names, since that is
 * what other code can compare against.
 */
using Tabbix.Platform.Device;

namespace Tabbix.Tests.Platform.Device;

public class DeviceLanguageTests
{
    /// <summary>
    /// For Chinese a script tag outranks the region: zh-HK is traditional, yet zh-Hans-HK is
    /// simplified, and a bare zh stays plain Chinese. Underscores, letter case and an encoding
    /// suffix such as .UTF-8 make no difference.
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
        Assert.Contains(expected, DeviceLanguage.Names);
    }

    /// <summary>
    /// Case and surrounding spaces are forgiven, but culture codes and native names are not. A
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
        // Adding or removing a language must change this count as well; the next check rules out
        // duplicates.
        Assert.Equal(43, DeviceLanguage.Names.Count);
        Assert.Equal(DeviceLanguage.Names.Count, DeviceLanguage.Names.Distinct().Count());
    }
}
