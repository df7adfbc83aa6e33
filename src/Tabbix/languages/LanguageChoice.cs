namespace Tabbix.Languages;

/// <summary>
/// Which interface language a start uses: the one given on the command line, else the one the
/// player picked in the settings (saved), else the device's; English for a device language the
/// game is not written in. Also which characters a language needs of the font.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The interface language for a device language name (the same names the flag uses).</summary>
    public static InterfaceLanguage FromDevice(string? deviceLanguage) => deviceLanguage switch
    {
        "German" => InterfaceLanguage.German,
        "French" => InterfaceLanguage.French,
        "Spanish" => InterfaceLanguage.Spanish,
        // The one Portuguese the game is written in.
        "Portuguese" => InterfaceLanguage.PortugueseBrazil,
        "Italian" => InterfaceLanguage.Italian,
        "Russian" => InterfaceLanguage.Russian,
        "Polish" => InterfaceLanguage.Polish,
        "Turkish" => InterfaceLanguage.Turkish,
        "Japanese" => InterfaceLanguage.Japanese,
        "Korean" => InterfaceLanguage.Korean,
        "Chinese" or "ChineseSimplified" => InterfaceLanguage.ChineseSimplified,
        "ChineseTraditional" => InterfaceLanguage.ChineseTraditional,
        _ => InterfaceLanguage.English,
    };

    /// <summary>A saved choice (the enum's name); false for anything else, so a damaged value is ignored.</summary>
    public static bool TryParseSaved(string? text, out InterfaceLanguage language) =>
        Enum.TryParse(text, ignoreCase: false, out language) && Enum.IsDefined(language) && !int.TryParse(text, out _);

    /// <param name="commandLine">The device language given with --language, null when none was.</param>
    /// <param name="saved">The stored choice, null or empty when the player never picked one.</param>
    /// <param name="device">The device language as detected.</param>
    public static InterfaceLanguage Resolve(string? commandLine, string? saved, string? device)
    {
        if (commandLine is not null) return FromDevice(commandLine);
        if (TryParseSaved(saved, out var chosen)) return chosen;
        return FromDevice(device);
    }

    /// <summary>Every distinct character of the language's texts.</summary>
    public static IEnumerable<int> Codepoints(InterfaceLanguage language)
    {
        var seen = new HashSet<int>();
        foreach (var key in Translations.Keys)
        {
            string text = Translations.Get(language, key);
            for (int i = 0; i < text.Length; i++)
            {
                int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                if (seen.Add(cp)) yield return cp;
            }
        }
    }

    /// <summary>The first character of the language's texts that <paramref name="canDraw"/> refuses, or null when it draws them all.</summary>
    public static int? FirstUndrawable(InterfaceLanguage language, Func<int, bool> canDraw)
    {
        foreach (int cp in Codepoints(language))
            if (!canDraw(cp)) return cp;
        return null;
    }
}
