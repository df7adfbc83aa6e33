/*
 * Tests the choice of language at three depths. A table drives LanguageChoice.Resolve directly,
 * without a game. Two tests boot a game with a language in the engine options and check that the
 * preference store is left as it was. The last hides the second face and follows the fallback to
 * English through the texts, the log, the font and the language row.
 */
using Tabbix.Languages;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;

namespace Tabbix.Tests.Game.Languages;

/// <summary>Which language a start speaks: --language over the saved pick over the device's; English for the rest.</summary>
public class LanguageChoiceTests
{
    /// <summary>
    /// Columns are command line, saved pick, device, expected. The sources do not treat an unknown
    /// name alike: "Dutch" on the command line gives English at once, without trying the saved
    /// Japanese, while an unknown saved name falls through to the device. Saved names must match
    /// exactly, so "german" is passed over too.
    /// </summary>
    [Theory]
    [InlineData(null, null, "German", InterfaceLanguage.German)]
    [InlineData(null, null, "Portuguese", InterfaceLanguage.PortugueseBrazil)]
    [InlineData(null, null, "Chinese", InterfaceLanguage.ChineseSimplified)]
    [InlineData(null, null, "ChineseSimplified", InterfaceLanguage.ChineseSimplified)]
    [InlineData(null, null, "ChineseTraditional", InterfaceLanguage.ChineseTraditional)]
    [InlineData(null, null, "Hungarian", InterfaceLanguage.English)]
    [InlineData(null, null, "Unknown", InterfaceLanguage.English)]
    [InlineData(null, null, null, InterfaceLanguage.English)]
    [InlineData(null, "Japanese", "German", InterfaceLanguage.Japanese)]
    [InlineData(null, "English", "German", InterfaceLanguage.English)]
    [InlineData("Russian", "Japanese", "German", InterfaceLanguage.Russian)]
    [InlineData("Dutch", "Japanese", "German", InterfaceLanguage.English)]
    // A damaged stored value is passed over, a number too (the enum would take it).
    [InlineData(null, "Klingon", "French", InterfaceLanguage.French)]
    [InlineData(null, "3", "French", InterfaceLanguage.French)]
    [InlineData(null, "german", "French", InterfaceLanguage.French)]
    [InlineData(null, "", "Italian", InterfaceLanguage.Italian)]
    public void The_command_line_goes_first_then_the_saved_pick_then_the_device(string? commandLine, string? saved, string? device, InterfaceLanguage expected) =>
        Assert.Equal(expected, LanguageChoice.Resolve(commandLine, saved, device));

    [Fact]
    public void The_language_given_at_start_wins_over_the_saved_one_and_nothing_is_stored_for_it()
    {
        var prefs = new PreferenceStore();
        prefs.SetString(PreferenceKeys.Language, "Japanese");
        // Passing options replaces the fixture's own seed and store, so the store has to be set
        // here for the checks below to see it.
        using var game = new GameSceneFixture(options: new EngineOptions { Product = Tabbix.Program.Identity, Seed = 3, Headless = true, Prefs = prefs, Language = "Russian" });

        Assert.Equal(InterfaceLanguage.Russian, InterfaceTexts.Of(game.Engine)!.Language);
        Assert.Equal("Играть", game.Find("BtnPlay").GetComponentInChildren<Tabbix.Platform.UI.Text>()!.Value);
        // The saved pick must outlive a start in another language, so that the next plain start
        // speaks Japanese again.
        Assert.Equal("Japanese", prefs.GetString(PreferenceKeys.Language));
    }

    [Fact]
    public void A_store_without_a_pick_keeps_none_and_follows_the_device()
    {
        var prefs = new PreferenceStore();
        using var game = new GameSceneFixture(options: new EngineOptions { Product = Tabbix.Program.Identity, Seed = 3, Headless = true, Prefs = prefs, Language = "Turkish" });

        Assert.Equal(InterfaceLanguage.Turkish, InterfaceTexts.Of(game.Engine)!.Language);
        // Starting in a language is not a pick: booting must not write the key, or later starts
        // would be tied to that language.
        Assert.False(prefs.HasKey(PreferenceKeys.Language));
    }

    [Fact]
    public void Without_a_face_for_Japanese_the_game_speaks_English_says_so_once_and_the_row_passes_over_it()
    {
        var prefs = new PreferenceStore();
        prefs.SetString(PreferenceKeys.Language, "Japanese");
        // The face has to be hidden before boot, because the language is settled and the labels
        // are built while the scenes start.
        using var game = new GameSceneFixture(prefs: prefs, beforeBoot: e => e.Ui.Font.WideFaceHidden = true);
        var texts = InterfaceTexts.Of(game.Engine)!;

        // Language is what the game speaks now, Wanted is what was picked; they differ only
        // because Japanese cannot be drawn here.
        Assert.Equal((InterfaceLanguage.English, InterfaceLanguage.Japanese), (texts.Language, texts.Wanted));
        Assert.Equal("Play", game.Find("BtnPlay").GetComponentInChildren<Tabbix.Platform.UI.Text>()!.Value);
        // Assert.Single fails on a second matching line as well as on none, so it also guards
        // against repeating the message.
        Assert.Single(game.Engine.Log.Recent, line => line.Contains("no installed font draws Japanese"));
        Assert.Empty(game.Engine.Ui.Font.WideCodepoints);
        // The stored pick stays: with the font installed later, the game speaks Japanese again.
        Assert.Equal("Japanese", prefs.GetString(PreferenceKeys.Language));

        texts.Choose(InterfaceLanguage.Turkish);
        // With the second face hidden, the step from Turkish must come round to English and not
        // stop at a language that cannot be drawn.
        Assert.Equal(InterfaceLanguage.English, texts.NextDrawable());
    }
}
