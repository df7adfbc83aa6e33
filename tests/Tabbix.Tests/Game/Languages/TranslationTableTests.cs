using Tabbix.Languages;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Languages;

/// <summary>The table is whole: every key written in every language, with the same number slots as English.</summary>
public class TranslationTableTests
{
    public static TheoryData<InterfaceLanguage> Languages => new(Translations.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_has_a_text_of_its_own(InterfaceLanguage language)
    {
        var missing = Translations.Keys.Where(k => string.IsNullOrWhiteSpace(Translations.Written(language, k))).ToList();
        Assert.True(missing.Count == 0, $"{language} lacks {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_number_slot_stands_where_English_has_one_and_nowhere_else(InterfaceLanguage language)
    {
        foreach (var key in Translations.Keys)
        {
            bool english = Translations.Get(InterfaceLanguage.English, key).Contains("{0}");
            string text = Translations.Get(language, key);
            Assert.True(english == text.Contains("{0}"), $"{language} {key}: \"{text}\"");
            // string.Format would throw on any other brace.
            Assert.Equal(english ? 1 : 0, text.Count(c => c == '{'));
        }
    }

    [Fact]
    public void Each_language_names_itself_differently()
    {
        var names = Translations.Languages.Select(l => Translations.Get(l, TextKey.LanguageName)).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Text_breaks_only_where_the_language_allows(InterfaceLanguage language)
    {
        // A space before French punctuation must not break: the mark would open a line of its own.
        foreach (var key in Translations.Keys)
        {
            string text = Translations.Get(language, key);
            Assert.DoesNotMatch(@" [!?:;»]", text);
            Assert.Equal(text.Trim(), text);
        }
    }
}
