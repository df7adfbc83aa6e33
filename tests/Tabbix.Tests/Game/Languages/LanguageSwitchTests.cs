/*
 * Switches the language in a running game and reads the labels of each screen against the
 * translation table. The first test goes through the settings row and then visits the shop, its
 * dialog, the guide, the match and the end screen in play order, each step relying on the one
 * before. The second changes the language while the end screen is already up. Both use
 * AssertEveryShownLabelIn, which looks only at labels active at that moment, so it must be called
 * again on each screen.
 */
using Tabbix.Languages;
using Tabbix.Match;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Languages;

/// <summary>The settings' language row: a press switches every screen at once, and the pick is kept.</summary>
public class LanguageSwitchTests
{
    [Fact]
    public void The_language_row_switches_every_screen_and_keeps_the_pick()
    {
        var prefs = new PreferenceStore();
        // A stored English makes the starting point fixed, whatever the device's language; the row
        // then steps to German and on to French.
        prefs.SetString(PreferenceKeys.Language, "English");
        using var game = new GameSceneFixture(prefs: prefs);
        var texts = InterfaceTexts.Of(game.Engine)!;
        game.Frames(2);
        game.Click("BtnSetting");
        // Gives the settings 36 frames to open before the row is read and clicked.
        game.Advance(0.6f);
        var row = game.Find("BtnLanguageLabel").GetComponent<Text>()!;
        Assert.Equal("English", row.Value);

        game.Click("BtnLanguage");

        Assert.Equal(InterfaceLanguage.German, texts.Language);
        // The pick must be stored at the press itself, not on leaving the settings.
        Assert.Equal("German", prefs.GetString(PreferenceKeys.Language));
        Assert.Equal("Deutsch", row.Value);
        AssertEveryShownLabelIn(game, InterfaceLanguage.German, "the menu");
        Assert.Equal("Einstellungen", game.Find("SettingObj").GetComponentInChildren<Text>()!.Value);

        // The word beside the globe switches too: a player lost in a language finds the row by the icon.
        game.ClickObject(row.GameObject);
        Assert.Equal(InterfaceLanguage.French, texts.Language);
        // The click above moved on to French, so German is chosen directly; another press would
        // step further instead of back.
        texts.Choose(InterfaceLanguage.German);
        game.Click("BtnSetting");
        game.Advance(0.6f);

        game.Controller.OpenShop();
        game.Frames(2);
        AssertEveryShownLabelIn(game, InterfaceLanguage.German, "the shop");
        game.Controller.ShowDialogMoreCoin();
        game.Frames(2);
        AssertEveryShownLabelIn(game, InterfaceLanguage.German, "the more-coins dialog");
        game.Controller.CloseShop();
        game.Frames(2);

        game.Controller.Play();
        game.Frames(3);
        AssertEveryShownLabelIn(game, InterfaceLanguage.German, "the guide");
        Assert.Equal("Ziehen zum Lenken", game.Find("DragTip").GetComponentInChildren<Text>()!.Value);
        game.Click("BtnGotIt");
        game.Frames(2);
        // Only exact wording is compared here, so the label must be read within the first frames,
        // while the countdown still shows its first word.
        Assert.Equal("Bereit...", game.Find("Countdown").GetComponent<Text>()!.Value);
        AssertEveryShownLabelIn(game, InterfaceLanguage.German, "the match");

        game.Controller.GameOver();
        game.Frames(3);
        AssertEveryShownLabelIn(game, InterfaceLanguage.German, "the end screen");
        // The loss is forced by a direct call, so the test accepts either headline and checks only
        // that it is German.
        Assert.Contains(game.Find("Headline").GetComponent<Text>()!.Value, new[] { "Gewonnen!", "Rausgeflogen!" });
    }

    [Fact]
    public void A_screen_on_show_while_the_language_changes_takes_the_new_one_in_the_same_frame()
    {
        var prefs = new PreferenceStore();
        prefs.SetString(PreferenceKeys.Language, "English");
        prefs.SetString(PreferenceKeys.Guide, PreferenceKeys.GuideSeen);
        using var game = new GameSceneFixture(prefs: prefs);
        game.Controller.Play();
        game.Frames(2);
        game.Controller.GameOver();
        game.Frames(3);

        InterfaceTexts.Of(game.Engine)!.Choose(InterfaceLanguage.Japanese);
        // A single frame is allowed: a label that takes the new language later fails.
        game.Frames(1);

        AssertEveryShownLabelIn(game, InterfaceLanguage.Japanese, "the end screen");
        Assert.Equal("もう一度", game.Find("BtnPlayAgain").GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// Gathers the translated labels of all loaded scenes, keeps the active ones and compares each
    /// with the text its key has in the language. The screen name only serves the failure message.
    /// </summary>
    static void AssertEveryShownLabelIn(GameSceneFixture game, InterfaceLanguage language, string screen)
    {
        var labels = new List<TranslatedText>();
        foreach (var scene in game.Engine.Scenes.Loaded)
            foreach (var root in scene.Roots) root.GetComponentsInChildren(labels);
        var shown = labels.Where(l => l.GameObject.ActiveInHierarchy).ToList();
        // An empty list would let the loop pass without checking anything, for instance when a
        // screen failed to open.
        Assert.NotEmpty(shown);
        foreach (var label in shown)
        {
            string template = Translations.Get(language, label.Key);
            string value = label.text.Value;
            // A text with a number in it can only be compared up to the placeholder: for a
            // template "Coins: {0}" the value "Coins: 5" passes because it starts with "Coins: ".
            // Texts without one must match in full.
            bool matches = template.Contains("{0}")
                ? value.StartsWith(template[..template.IndexOf("{0}", StringComparison.Ordinal)], StringComparison.Ordinal)
                : value == template;
            Assert.True(matches, $"{screen}: {label.GameObject.Name} reads \"{value}\", not the {language} \"{template}\"");
        }
    }
}
