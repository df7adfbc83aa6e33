using Tabbix.Platform.UI;

namespace Tabbix.Languages;

/// <summary>The layouts' way to give a label its translated text: <c>Text(...).Says(TextKey.Play)</c>.</summary>
public static class TextBinding
{
    public static Text Says(this Text text, TextKey key)
    {
        TranslatedText.Bind(text, key);
        return text;
    }

    /// <summary>The button's label says <paramref name="key"/>.</summary>
    public static Button Says(this Button button, TextKey key)
    {
        TranslatedText.Bind(button.GetComponentInChildren<Text>()!, key);
        return button;
    }

    /// <summary>The field's placeholder says <paramref name="key"/>.</summary>
    public static InputField Says(this InputField field, TextKey key)
    {
        if (field.Placeholder is { } placeholder) TranslatedText.Bind(placeholder, key);
        return field;
    }
}
