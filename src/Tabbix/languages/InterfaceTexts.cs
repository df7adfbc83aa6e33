using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Ads;
using Tabbix.Platform.Scenes;

namespace Tabbix.Languages;

/// <summary>
/// The interface language of the run and its texts. One per engine, beside the run state; every
/// translated label watches <see cref="Version"/> and takes its text again when it changes. A
/// language the fonts cannot draw (no Chinese, Japanese or Korean face installed) falls back to
/// English, with one log line.
/// </summary>
public sealed class InterfaceTexts : Component
{
    /// <summary>The language the texts are in now.</summary>
    public InterfaceLanguage Language { get; private set; }

    /// <summary>The language asked for; differs from <see cref="Language"/> when it fell back to English.</summary>
    public InterfaceLanguage Wanted { get; private set; }

    /// <summary>Bumped at every change of language.</summary>
    public int Version { get; private set; }

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public string this[TextKey key] => Translations.Get(Language, key);

    protected override void Awake()
    {
        string? saved = Engine.Prefs.HasKey(PreferenceKeys.Language) ? Engine.Prefs.GetString(PreferenceKeys.Language) : null;
        Apply(LanguageChoice.Resolve(Engine.Options.Language, saved, Engine.Device.Language));
    }

    /// <summary>The player picked <paramref name="language"/> in the settings: it is shown at once and kept for later starts.</summary>
    public void Choose(InterfaceLanguage language)
    {
        Engine.Prefs.SetString(PreferenceKeys.Language, language.ToString());
        Apply(language);
    }

    /// <summary>Shows <paramref name="language"/> for this run without keeping it (a game played inside another, as a replay is).</summary>
    public void Speak(InterfaceLanguage language)
    {
        if (language != Wanted) Apply(language);
    }

    /// <summary>The language after the current one in the settings row's cycle, passing over those no installed font draws.</summary>
    public InterfaceLanguage NextDrawable()
    {
        var font = Engine.Ui.Font;
        var all = Translations.Languages;
        for (int step = 1; step < all.Length; step++)
        {
            var next = all[((int)Language + step) % all.Length];
            if (LanguageChoice.FirstUndrawable(next, font.CanDraw) is null) return next;
        }
        return Language;
    }

    void Apply(InterfaceLanguage wanted)
    {
        Wanted = wanted;
        var font = Engine.Ui.Font;
        var language = wanted;
        if (LanguageChoice.FirstUndrawable(wanted, font.CanDraw) is { } missing)
        {
            Engine.Log.Warning($"no installed font draws {wanted} (U+{missing:X4} is missing; install {Platform.UI.WideFontFile.DebianPackage}): the interface stays in English");
            language = InterfaceLanguage.English;
        }
        Language = language;
        font.UseCodepoints(LanguageChoice.Codepoints(language));
        Engine.Ads.Screen.Words = AdWordsOf(language);
        Engine.Ads.Screen.ShownAs = advert => Adverts.HouseAdverts.InLanguage(advert, language);
        Version++;
    }

    static AdWords AdWordsOf(InterfaceLanguage l) => new(
        Translations.Get(l, TextKey.AdTag), Translations.Get(l, TextKey.TestAdTag),
        Translations.Get(l, TextKey.AdvertTag), Translations.Get(l, TextKey.TestAdvertTag),
        Translations.Get(l, TextKey.RewardEarned), Translations.Get(l, TextKey.ThanksForWatching),
        Translations.Get(l, TextKey.RewardIn), Translations.Get(l, TextKey.VideoEndsIn));

    /// <summary>The text of <paramref name="key"/> in <paramref name="engine"/>'s interface language (English outside a booted game).</summary>
    public static string Say(Engine engine, TextKey key) => Of(engine) is { } texts ? texts[key] : Translations.Get(InterfaceLanguage.English, key);

    /// <summary>The engine's interface texts; null outside a booted game (a bare test scene), where labels stay English.</summary>
    public static InterfaceTexts? Of(Engine engine) => engine.Scenes.FindComponent<InterfaceTexts>();
}
