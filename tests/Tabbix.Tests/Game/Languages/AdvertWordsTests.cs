/*
 * Tests the house adverts in two ways: through a running game, where the advert on screen is
 * translated when shown, and through text measurement alone, where each language's headline and
 * body must fit the card. The two fit theories share AdvertsFit and differ in the languages they
 * cover and the font they need. AdvertsFit measures through Lines, which needs no game or window.
 */
using System.Numerics;
using Tabbix.Adverts;
using Tabbix.Languages;
using Tabbix.Platform.UI;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Languages;

/// <summary>The house adverts in every language: the one on screen follows the language, and each fits its card.</summary>
public class AdvertWordsTests
{
    public static TheoryData<InterfaceLanguage> Narrow => GlyphCoverageTests.Narrow;
    public static TheoryData<InterfaceLanguage> Wide => GlyphCoverageTests.WideLanguages;

    [Fact]
    public void An_advert_served_in_English_is_shown_in_the_interface_language_and_back()
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        prefs.SetString(Tabbix.Match.PreferenceKeys.Language, "Polish");
        using var game = new GameSceneFixture(prefs: prefs);
        var served = HouseAdverts.All[2];
        var screen = game.Engine.Ads.Screen;

        Assert.Equal("4 wyspy, 1 zwycięzca", screen.ShownAs(served).Headline);
        // Translation replaces the words only; the accent colour has to come through unchanged.
        Assert.Equal(served.Accent, screen.ShownAs(served).Accent);
        Assert.Equal("Nagroda za ", screen.Words.RewardInBefore);

        InterfaceTexts.Of(game.Engine)!.Choose(InterfaceLanguage.English);
        // For English the very same object must come back, not an equal copy.
        Assert.Same(served, screen.ShownAs(served));
        Assert.Equal(("Reward in ", " s"), (screen.Words.RewardInBefore, screen.Words.RewardInAfter));
    }

    [NeedsFontTheory]
    [MemberData(nameof(Narrow))]
    public void Every_advert_fits_the_full_screen_card(InterfaceLanguage language) => AdvertsFit(language);

    [NeedsWideFontTheory]
    [MemberData(nameof(Wide))]
    public void Every_advert_fits_the_full_screen_card_in_Chinese_Japanese_and_Korean(InterfaceLanguage language) => AdvertsFit(language);

    // The wide card's text column is its narrowest: 820 units less the 36-unit margins and the
    // picture (440 - 72 - 84 units square), headline at 50 units in 2 lines, body at 28 in 6.
    const float TextWidth = 820 - 36 * 3 - (440 - 72 - 84);

    static void AdvertsFit(InterfaceLanguage language)
    {
        var font = new UiFont();
        // The font must be given the language's characters before measuring, since those of the
        // second face are loaded only on request.
        font.UseCodepoints(LanguageChoice.Codepoints(language));
        foreach (var advert in HouseAdverts.In(language))
        {
            Assert.True(Lines(font, advert.Headline, 50) <= 2, $"{language}: \"{advert.Headline}\" needs more than 2 lines");
            Assert.True(Lines(font, advert.Body, 28) <= 6, $"{language}: \"{advert.Body}\" needs more than 6 lines");
        }
    }

    /// <summary>
    /// Counts the lines a text wraps to in the column, which is 820 - 108 - 284 = 428 units wide.
    /// The box is 10,000 units high so that only the width decides the count.
    /// </summary>
    static int Lines(UiFont font, string value, float size)
    {
        var text = new Text { Wrap = true, Overflow = TextOverflow.Overflow, MeasuredWith = font, Value = value, FontSize = size };
        return text.LineCountForBox(new Vector2(TextWidth, 10_000));
    }
}
