using System.Numerics;
using Tabbix.Languages;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;
using Tabbix.Reminders;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Languages;

/// <summary>
/// Every translated text fits its box in every language, measured with the real font's advances:
/// the menu, the settings, the guide, the HUD, the end screen, the pause, the shop and its
/// dialog, the promotion panel and the rate prompt, each with every text its label can show.
/// </summary>
public class TextFitTests
{
    public static TheoryData<InterfaceLanguage> Narrow => GlyphCoverageTests.Narrow;
    public static TheoryData<InterfaceLanguage> Wide => GlyphCoverageTests.WideLanguages;

    // What else a label may come to say besides the key it was built with.
    static readonly Dictionary<TextKey, (TextKey Key, int? Number)[]> Alternatives = new()
    {
        [TextKey.Winner] = new (TextKey, int?)[] { (TextKey.Winner, null), (TextKey.KnockedOut, null) },
        [TextKey.Owned] = new (TextKey, int?)[] { (TextKey.Owned, null), (TextKey.Worn, null) },
        [TextKey.OneMoreCoinNeeded] = new (TextKey, int?)[] { (TextKey.OneMoreCoinNeeded, null), (TextKey.MoreCoinsNeeded, 999) },
        // The replay screen's pause button, and its keep button once pressed.
        [TextKey.Pause] = Hints(TextKey.Pause, TextKey.Resume, TextKey.WatchAgain),
        [TextKey.Keep] = Hints(TextKey.Keep, TextKey.Kept),
        [TextKey.DashButton] = Hints(TextKey.DashButton, TextKey.DashButtonKeyboard, TextKey.DashButtonGamepad),
        [TextKey.SteerPointer] = Hints(TextKey.SteerPointer, TextKey.SteerKeyboard, TextKey.SteerGamepad),
        [TextKey.DashTipPointer] = Hints(TextKey.DashTipPointer, TextKey.DashTipKeyboard, TextKey.DashTipGamepad),
    };

    // The window shapes the layout tests try, from a phone held upright to 21:9.
    static readonly (int, int)[] Shapes =
    {
        (405, 720), (400, 700), (600, 800), (800, 600), (1280, 720), (1680, 720), (2520, 1080),
        (540, 960), (720, 1280), (360, 800), (800, 720), (1024, 768), (1010, 720),
    };

    static (TextKey, int?)[] Hints(params TextKey[] keys) => keys.Select(k => (k, (int?)null)).ToArray();

    [NeedsFontTheory]
    [MemberData(nameof(Narrow))]
    public void Every_label_fits_its_box_with_every_text_it_can_show(InterfaceLanguage language) => LabelsFit(language);

    [NeedsWideFontTheory]
    [MemberData(nameof(Wide))]
    public void Every_label_fits_its_box_in_Chinese_Japanese_and_Korean(InterfaceLanguage language) => LabelsFit(language);

    static void LabelsFit(InterfaceLanguage language)
    {
        using var game = Open(language);
        Assert.Equal(language, InterfaceTexts.Of(game.Engine)!.Language);

        var failures = new List<string>();
        var labels = new List<TranslatedText>();
        foreach (var scene in game.Engine.Scenes.Loaded)
            foreach (var root in scene.Roots) root.GetComponentsInChildren(labels);
        Assert.True(labels.Count > 40, $"only {labels.Count} translated labels found");
        var rate = game.Engine.Scenes.FindComponent<RateMeNow>()!;
        rate.ShowPopup(Say(language, TextKey.RateTitle), Say(language, TextKey.RateMessage), Say(language, TextKey.RateNow),
            Say(language, TextKey.NoThanks), Say(language, TextKey.Later));
        foreach (var (width, height) in Shapes)
        {
            game.Engine.ScreenSize = new Vector2(width, height);
            game.Frames(1);
            foreach (var label in labels)
            {
                var shows = Alternatives.TryGetValue(label.Key, out var more) ? more : new (TextKey, int?)[] { (label.Key, null) };
                foreach (var (key, number) in shows)
                {
                    if (number is { } n) label.Show(key, n); else label.Show(key);
                    Check(label.text, $"{width}x{height} {label.GameObject.Name} ({key})", failures);
                }
            }
            foreach (var text in new[] { rate.titleText, rate.desText, rate.rateText, rate.noText, rate.laterText })
                Check(text, $"{width}x{height} rate prompt {text.GameObject.Name}", failures);
        }

        Assert.True(failures.Count == 0, $"{language}:\n" + string.Join("\n", failures));
    }

    [NeedsFontTheory]
    [MemberData(nameof(Narrow))]
    public void A_toast_stays_about_as_large_as_in_English_in_the_narrowest_window(InterfaceLanguage language) => ToastKeepsItsSize(language);

    [NeedsWideFontTheory]
    [MemberData(nameof(Wide))]
    public void A_toast_in_Chinese_Japanese_and_Korean_stays_about_as_large_as_in_English(InterfaceLanguage language) => ToastKeepsItsSize(language);

    static void ToastKeepsItsSize(InterfaceLanguage language)
    {
        using var game = Open(language);
        var font = game.Engine.Ui.Font;
        var screen = new Vector2(360, 800);
        foreach (var key in new[] { TextKey.NotEnoughCoins, TextKey.PurchaseNotSaved, TextKey.RewardNotSaved, TextKey.PressBackToQuit })
        {
            float english = Pixels(font, Say(InterfaceLanguage.English, key), screen);
            float here = Pixels(font, Say(language, key), screen);
            Assert.True(here >= english * 0.8f, $"{language} {key}: the toast's text is {here:F1} px high, English {english:F1} px");
        }
    }

    static float Pixels(UiFont font, string message, Vector2 screen)
    {
        float em = 0;
        foreach (char c in message) em += font.AdvanceEm(c);
        ToastPlacement.Rect(em, screen, out float px);
        return px;
    }

    static string Say(InterfaceLanguage language, TextKey key) => Translations.Get(language, key);

    // The smallest size a label may shrink to, as a share of the size it was laid out for: a text
    // that fits only as a speck does not count as fitting.
    const float SmallestShare = 0.5f;

    static void Check(Text text, string what, List<string> failures)
    {
        var box = text.RectTransform.Rect;
        text.EnsureLayout(box.Size);
        var measured = text.MeasuredSize;
        if (measured.X > box.Width + 0.5f || measured.Y > box.Height + 0.5f)
            failures.Add($"{what}: \"{text.Value}\" needs {measured.X:F0}×{measured.Y:F0}, the box is {box.Width:F0}×{box.Height:F0}");
        else if (text.Overflow == TextOverflow.ShrinkToFit && text.AppliedFontSize < text.FontSize * SmallestShare)
            failures.Add($"{what}: \"{text.Value}\" shrinks to {text.AppliedFontSize:F1} of {text.FontSize:F0}");
    }

    /// <summary>The game in <paramref name="language"/>, every screen's labels built: the shop opened once, its dialog too.</summary>
    static GameSceneFixture Open(InterfaceLanguage language)
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        prefs.SetString(Tabbix.Match.PreferenceKeys.Language, language.ToString());
        var game = new GameSceneFixture(seed: 4, prefs: prefs);
        game.Engine.ScreenSize = new Vector2(1280, 720);
        game.Frames(2);
        game.Controller.OpenShop();
        game.Frames(2);
        game.Controller.ShowDialogMoreCoin();
        game.Frames(2);
        return game;
    }
}
