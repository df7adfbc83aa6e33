using Tabbix.Platform.Scenes;

namespace Tabbix.Languages;

/// <summary>
/// The settings row that picks the interface language: its word is the language's own name, and
/// each press moves to the next language the installed fonts can draw.
/// </summary>
public sealed class LanguageRow : Component
{
    /// <summary>Moves to the next language and keeps the choice.</summary>
    public void Next()
    {
        if (InterfaceTexts.Of(Engine) is { } texts) texts.Choose(texts.NextDrawable());
    }
}
