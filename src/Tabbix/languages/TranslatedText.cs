using System.Globalization;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Languages;

/// <summary>
/// Keeps a label in the interface language: its text is looked up by key, and again whenever the
/// language changes. A frame costs one comparison; text is only built when key, number or
/// language change.
/// </summary>
public sealed class TranslatedText : Component
{
    public Text text = null!;
    TextKey key;
    int number;
    bool hasNumber;
    int shownVersion = -1;
    InterfaceTexts? texts;

    /// <summary>The key shown.</summary>
    public TextKey Key => key;

    /// <summary>Puts a translated text on <paramref name="label"/> (its own text, at once, in the current language).</summary>
    public static TranslatedText Bind(Text label, TextKey key)
    {
        var translated = label.GameObject.GetComponent<TranslatedText>() ?? label.GameObject.AddComponent<TranslatedText>();
        translated.text = label;
        translated.texts ??= InterfaceTexts.Of(label.GameObject.Engine);
        translated.Show(key);
        return translated;
    }

    /// <summary>Shows <paramref name="shown"/>.</summary>
    public void Show(TextKey shown)
    {
        key = shown;
        hasNumber = false;
        Refresh();
    }

    /// <summary>Shows <paramref name="shown"/> with <paramref name="value"/> in its place for {0}.</summary>
    public void Show(TextKey shown, int value)
    {
        key = shown;
        number = value;
        hasNumber = true;
        Refresh();
    }

    protected override void Awake() => texts ??= InterfaceTexts.Of(Engine);

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        if (texts is not null && texts.Version != shownVersion) Refresh();
    }

    void Refresh()
    {
        if (text is null) return;
        shownVersion = texts?.Version ?? 0;
        var language = texts?.Language ?? InterfaceLanguage.English;
        string template = Translations.Get(language, key);
        string value = hasNumber ? string.Format(CultureInfo.InvariantCulture, template, number) : template;
        if (text.Value != value) text.Value = value;
    }
}
