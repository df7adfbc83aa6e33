namespace Tabbix.Platform.Device;

/// <summary>
/// The device language as one of a fixed set of English names, mapped from a culture or POSIX locale
/// name ("de-AT" or "de_AT.UTF-8" → "German", "zh-TW" → "ChineseTraditional", anything unlisted → "Unknown").
/// </summary>
public static class DeviceLanguage
{
    public const string Unknown = "Unknown";

    /// <summary>Every name the device language can take.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish",
        "Dutch", "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew",
        "Icelandic", "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian",
        "Polish", "Portuguese", "Romanian", "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish",
        "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese", "ChineseSimplified", "ChineseTraditional",
        "Unknown", "Hungarian",
    };

    static readonly Dictionary<string, string> byIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["iw"] = "Hebrew", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["in"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian",
        ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian",
        ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian",
        ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sh"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese", ["hu"] = "Hungarian",
    };

    /// <summary>
    /// The locale the user reads messages in, from the environment as gettext reads it: the first of
    /// <c>LC_ALL</c>, <c>LC_MESSAGES</c> and <c>LANG</c> that is set; when that is not "C" or "POSIX", the
    /// first entry of <c>LANGUAGE</c> (the user's list of preferred languages) goes before it. Read
    /// here rather than through the runtime's cultures, so the game needs no ICU data (it runs with
    /// invariant globalisation). Null when nothing is set.
    /// </summary>
    public static string? SystemLocaleName(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows()) return WindowsUiLanguage.Name();
        string? locale = null;
        foreach (string variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            locale = environment(variable);
            if (!string.IsNullOrWhiteSpace(locale)) break;
        }
        if (string.IsNullOrWhiteSpace(locale)) return null;
        string bare = locale.Split('.', '@')[0];
        if (bare is "C" or "POSIX") return locale;
        string? preferred = environment("LANGUAGE")?.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(preferred) ? locale : preferred;
    }

    /// <summary>
    /// The name for a culture name such as "pt-BR", "zh-Hant-HK" or "sr-Latn-RS" (case and '_' or '-'
    /// separators do not matter; a POSIX suffix like ".UTF-8" is ignored).
    /// </summary>
    public static string FromCultureName(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName)) return Unknown;
        string name = cultureName.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        string[] parts = name.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return Unknown;
        string language = parts[0].ToLowerInvariant();
        if (language == "zh") return Chinese(parts);
        return byIsoCode.TryGetValue(language, out var english) ? english : Unknown;
    }

    /// <summary>Accepts a name from <see cref="Names"/> in any letter case and returns its spelling there.</summary>
    public static bool TryParse(string? text, out string name)
    {
        foreach (var candidate in Names)
        {
            if (string.Equals(candidate, text?.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                name = candidate;
                return true;
            }
        }
        name = Unknown;
        return false;
    }

    static string Chinese(string[] parts)
    {
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG" or "CHS": return "ChineseSimplified";
                case "HANT" or "TW" or "HK" or "MO" or "CHT": return "ChineseTraditional";
            }
        }
        return "Chinese";
    }
}
